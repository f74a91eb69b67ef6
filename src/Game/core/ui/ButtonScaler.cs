// The press effect of a button: shrinks while pressed, overshoots on release and settles back,
// in real time so it works on paused screens. A tap is a press and a release at once.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ButtonScaler : Behaviour, ITapHandler
{
    public Vector3 originScale;

    Tween press;
    Action? release;

    protected override void Awake()
    {
        if (originScale == Vector3.Zero) originScale = transform.localScale;
        if (originScale == Vector3.Zero) originScale = Vector3.One;
    }

    public void OnPointerDown()
    {
        press.Kill();
        press = transform.DoScale(originScale * 0.8f, 0.1f).SetUpdate(true);
    }

    public void OnPointerUp()
    {
        press.Kill();
        press = Tween.Sequence()
            .Append(transform.DoScale(originScale * 1.1f, 0.2f))
            .Append(transform.DoScale(originScale, 0.1f))
            .SetUpdate(true);
    }

    void ITapHandler.OnTap()
    {
        OnPointerDown();
        press.OnComplete(release ??= OnPointerUp);
    }
}
