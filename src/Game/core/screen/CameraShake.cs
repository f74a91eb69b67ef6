// The desktop stand-in for a heavy haptic impact: a short, fading shake of a camera in real time.
// It moves the camera by an offset it takes back again, so other changes to the camera's position
// during the shake are kept.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class CameraShake
{
    public const float Duration = 0.15f;

    /// <summary>Largest offset in world units (pixels at 720p).</summary>
    public const float Amplitude = 6f;

    const float Cycles = 3f;

    readonly Action<float> step;
    readonly Action end;
    Transform? target;
    Vector3 applied;
    Tween tween;

    public CameraShake()
    {
        step = Step;
        end = Settle;
    }

    public void Play(Transform camera)
    {
        Stop();
        target = camera;
        tween = Tween.To(0f, 1f, Duration, step, camera).SetEase(Ease.Linear).SetUpdate(true).OnComplete(end);
    }

    /// <summary>Ends a running shake with the camera back where the shake found it.</summary>
    public void Stop()
    {
        tween.Kill();
        Settle();
    }

    void Settle()
    {
        Offset(Vector3.Zero);
        target = null;
        tween = default;
    }

    void Step(float k)
    {
        float fade = Amplitude * (1f - k);
        float phase = k * Cycles * MathF.Tau;
        Offset(new Vector3(MathF.Sin(phase) * fade, MathF.Cos(phase * 1.3f) * fade * 0.5f, 0f));
    }

    void Offset(Vector3 offset)
    {
        if (EngineObject.IsAlive(target)) target!.position += offset - applied;
        applied = offset;
    }
}
