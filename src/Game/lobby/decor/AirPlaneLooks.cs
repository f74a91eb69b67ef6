// How the airplane's animations look without a skeleton: parked out of sight in "idle", crossing from the
// right to the middle of its path in "on", and on out to the left in "off".
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class AirPlaneLooks : Behaviour
{
    public SkeletonAnimation? skeleton;
    public Image? picture;
    public float right = 600f;
    public float left = -600f;
    public float y;

    protected override void LateUpdate()
    {
        if (skeleton?.AnimationState.GetCurrent(0) is not { } entry || picture is null) return;
        float t = entry.Duration > 0f ? Math.Clamp(entry.TrackTime / entry.Duration, 0f, 1f) : 1f;
        float middle = (left + right) * 0.5f;
        switch (entry.AnimationName)
        {
            case AirPlaneAnimationController.OnAnimation:
                picture.enabled = true;
                transform.localPosition = new Vector3(right + (middle - right) * t, y + MathF.Sin(t * MathF.PI * 2f) * 12f, 0f);
                break;
            case AirPlaneAnimationController.OffAnimation:
                picture.enabled = true;
                transform.localPosition = new Vector3(middle + (left - middle) * t, y, 0f);
                break;
            default:
                picture.enabled = false;
                break;
        }
    }
}
