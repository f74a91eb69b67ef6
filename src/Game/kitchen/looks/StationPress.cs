// The press answer of every tappable station and bin: out to 1.05 of its scale on x and y and back,
// 0.1 s each way. Each tap runs its own sequence, so quick taps never cancel each other.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class StationPress
{
    public const float Scale = 1.05f;

    public static void Play(Transform target, Vector3 origin, float outSeconds = 0.1f, float backSeconds = 0.1f)
    {
        var pressed = new Vector3(origin.X * Scale, origin.Y * Scale, origin.Z);
        Tween.Sequence()
            .Append(target.DoScale(pressed, outSeconds).SetEase(Ease.OutQuint))
            .Append(target.DoScale(origin, backSeconds).SetEase(Ease.InQuint));
    }
}
