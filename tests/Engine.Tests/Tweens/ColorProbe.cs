namespace Lumivel.Engine.Tests.Tweens;

/// <summary>A tint target that counts how often a tween wrote it.</summary>
sealed class ColorProbe : Component, IColorTarget
{
    Color value = Color.white;
    public int writes;

    public Color color
    {
        get => value;
        set { this.value = value; writes++; }
    }
}
