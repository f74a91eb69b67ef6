namespace Lumivel.Engine;

/// <summary>Anything with a fill amount from 0 to 1 a tween can drive (a filled image).</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}
