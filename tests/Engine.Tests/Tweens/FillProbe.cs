namespace Lumivel.Engine.Tests.Tweens;

/// <summary>A fill target that counts how often a tween wrote it.</summary>
sealed class FillProbe : Component, IFillTarget
{
    float value;
    public int writes;

    public float fillAmount
    {
        get => value;
        set { this.value = value; writes++; }
    }
}
