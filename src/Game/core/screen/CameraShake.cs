// The desktop stand-in for a heavy haptic impact: a short, fading shake of a camera in real time.
// It moves the camera by an offset it takes back again, so other changes to the camera's position
// during the shake are kept.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class CameraShake
{
    public const float Duration = 0.15f;

    /// <summary>Largest offset in pixels at 720p: world units of the lobby's camera, a hundredth of a unit of the level's.</summary>
    public const float Amplitude = 6f;

    const float Cycles = 3f;

    readonly Action<float> step;
    readonly Action end;
    Transform? target;
    Vector3 applied;
    Vector3 origin, placed;
    float amplitude = Amplitude;
    Tween tween;

    public CameraShake()
    {
        step = Step;
        end = Settle;
    }

    /// <summary>Shakes <paramref name="camera"/> by the same share of the screen whatever units its scene counts in.</summary>
    public void Play(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Play(camera.transform, camera.orthographicSize / CameraFitScreen.WideSize);
    }

    /// <summary>Shakes <paramref name="camera"/> with offsets of <paramref name="scale"/> times the lobby camera's.</summary>
    public void Play(Transform camera, float scale = 1f)
    {
        Stop();
        target = camera;
        origin = placed = camera.position;
        amplitude = Amplitude * scale;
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
        float fade = amplitude * (1f - k);
        float phase = k * Cycles * MathF.Tau;
        Offset(new Vector3(MathF.Sin(phase) * fade, MathF.Cos(phase * 1.3f) * fade * 0.5f, 0f));
    }

    void Offset(Vector3 offset)
    {
        if (EngineObject.IsAlive(target))
        {
            // The camera's own place is kept exactly, so the shake leaves no rounding behind; a move made by
            // someone else since the last step becomes the new place.
            var now = target!.position;
            if (now != placed) origin = now - applied;
            placed = origin + offset;
            target.position = placed;
        }
        applied = offset;
    }
}
