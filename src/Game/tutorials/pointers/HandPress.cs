// How the hand's press looks: the finger, pointing down from above its target (the kitchen's bins and
// plates sit low on the screen), dips onto it and lifts again over each loop of the
// playing animation; the burnt-station press ("click_2") taps twice, as clearing it takes a double tap.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class HandPress : Behaviour
{
    const float Lift = 0.28f;

    public SkeletonAnimation? skeleton;
    public Transform? finger;

    protected override void LateUpdate()
    {
        if (skeleton?.AnimationState.GetCurrent(0) is not { } track || finger is null) return;
        float t = track.Duration > 0f ? track.AnimationTime / track.Duration : 0f;
        if (track.AnimationName == InstructionController.BurntClickAnimation) t = t * 2f % 1f;
        // Down for the first part of a loop, then up again, held up for the rest.
        float dip = t < 0.5f ? MathF.Sin(t * 2f * MathF.PI) : 0f;
        // The drawing is turned upside down: its fingertip rests on the target at the bottom of the dip.
        finger.localPosition = new Vector3(0.11f, 0.41f + Lift * (1f - dip), 0f);
        float squash = 1f - 0.1f * dip;
        finger.localScale = new Vector3(squash, -squash, 1f);
    }
}
