using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The base of every kitchen station: its machine and food ids, the cooking timers, the cycle state,
/// its sounds and booster effects, and the bus subscription that stops it when the level ends.
/// </summary>
public abstract class Machine : Behaviour, IMessageHandle
{
    public const float DoubleTapSeconds = 0.5f;
    static readonly WaitForSeconds SoundDelay = new(0.15f);

    public int id = 100;
    public int foodId;
    public float workDuration = 5f;
    public float timeRemain = 5f;
    public float clickTimeStamp;
    public float burnTime;
    public bool isPlaying = true;
    public MachineStates state = MachineStates.Standby;
    public AudioClip? processSfx;
    public AudioClip? completeSfx;
    public AudioClip? burnSfx;
    public AudioClip? foodMaking;
    public AudioSource? sfxSource;
    public MachineAnimationController? animationController;
    public SceneObject? instantCookEffect;
    public SceneObject? autoServeEffect;

    /// <summary>Takes the parts the kitchen builder made for the station; each class takes what it needs.</summary>
    internal virtual void Wire(StationParts parts)
    {
        id = parts.Entry.id;
        foodId = parts.Entry.foodId;
        animationController = parts.Animation;
        processSfx = AudioClips.Get(KitchenSceneBuilder.CookSound);
        completeSfx = AudioClips.Get(KitchenSceneBuilder.ReadySound);
        burnSfx = AudioClips.Get(KitchenSceneBuilder.BurnSound);
    }

    /// <summary>The bus delivers only the level's end here: the station stops playing.</summary>
    public virtual void Handle(Message message) => isPlaying = false;

    /// <summary>Starts cooking; false when the station is not free to take the ingredient.</summary>
    public abstract bool FillIngredent();

    /// <summary>The tap action; true when it acted (food moved to a plate or thrown away).</summary>
    public abstract bool ServeFood();

    /// <summary>Throws the food into the trash bin and empties the station.</summary>
    public abstract void TossFood();

    /// <summary>The second-chance booster: food held on the station becomes ready again.</summary>
    public abstract void BackToWorkingStatus();

    /// <summary>Plays the cooking sound on the station's own source shortly after cooking starts.</summary>
    public void FoodMakingSound()
    {
        if (!EffectsOn() || foodMaking is null || sfxSource is null) return;
        StartCoroutine(PlayMakingSound());
    }

    public void FoodCompletedSound()
    {
        if (!EffectsOn() || foodMaking is null || sfxSource is null) return;
        sfxSource.clip = foodMaking;
        sfxSource.Stop();
    }

    IEnumerator PlayMakingSound()
    {
        yield return SoundDelay;
        if (sfxSource is not null && foodMaking is not null) sfxSource.PlayOneShot(foodMaking);
    }

    static bool EffectsOn() => AudioController.Instance is not { } audio || audio.SFX;

    protected static void PlaySfx(AudioClip? clip) => KitchenData.PlaySfx(clip);

    public const float BoosterEffectSeconds = 2f;

    /// <summary>A copy of a booster effect at <paramref name="at"/>, gone after two seconds (stations and plates show them).</summary>
    internal static void ShowEffect(SceneObject? template, Vector3 at)
    {
        if (template is null || !IsAlive(template)) return;
        // The copy keeps the template's rotation; only its position is the station's.
        EffectPool.Show(template, at, null, BoosterEffectSeconds);
    }

    protected static bool IsItemActive(ItemType item) => KitchenData.CheckItemActive((int)item);

    protected override void OnEnable()
    {
        MessageManager.Instance?.AddSubcriber(CookingMessageType.OnGameEnd, this);
        if (animationController is not null && GetComponent<MachineAnimationController>() is { } own) animationController = own;
        if (ToppanelController.Find() is { } panel)
        {
            instantCookEffect = panel.InstantCookEffect;
            autoServeEffect = panel.AutoServeEffect;
        }
    }

    protected override void OnDisable() => MessageManager.Instance?.RemoveSubcriber(CookingMessageType.OnGameEnd, this);
}
