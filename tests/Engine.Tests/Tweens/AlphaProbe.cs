namespace Lumivel.Engine.Tests.Tweens;

/// <summary>A group-alpha target that counts how often a tween wrote it.</summary>
sealed class AlphaProbe : Component, IAlphaTarget
{
    float value = 1f;
    public int writes;

    public float alpha
    {
        get => value;
        set { this.value = value; writes++; }
    }
}
