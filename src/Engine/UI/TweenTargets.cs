namespace Lumivel.Engine;

// What tweens animate on UI elements: a graphic's colour, a group's alpha, an image's fill.

/// <summary>Something with a colour a tween can animate (graphics).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>Something with an opacity from 0 to 1 a tween can animate (canvas groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>Something with a fill amount from 0 to 1 a tween can animate (filled images).</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}
