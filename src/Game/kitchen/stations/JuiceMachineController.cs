// The juicer: a green-tea urn that whirs while it presses, with its pressing sound on its own source.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class JuiceMachineController : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        SelfStart = true,
        Tap = BatchTap.ServeAndRestart,
        CookingAnimation = "on",
        WorkEndAnimation = "off",
        DeliverDelay = 0.1f,
        DeliverAnimation = null,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
    };

    protected override BatchProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        // Machine's FoodMakingSound and FoodCompletedSound return without a sound while this clip
        // or the source below is null, so the juicer needs both.
        foodMaking = AudioClips.Get(KitchenSceneBuilder.PourSound);
        // Stop acts on a whole source, so a separate one keeps the end of pressing from cutting
        // off other sounds.
        sfxSource = parts.Object.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The sound follows the look by 0.15 seconds, through a coroutine, and only while effects are
    /// on.
    /// </summary>
    protected override void PlayCookingLook()
    {
        base.PlayCookingLook();
        FoodMakingSound();
    }

    protected override void PlayWorkEndLook()
    {
        base.PlayWorkEndLook();
        FoodCompletedSound();
    }
}
