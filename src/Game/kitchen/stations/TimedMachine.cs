// What every station that works for a time shares: its start-up reads the work time and the upgrade looks
// and spawns the clock a frame later; a fill starts the work, cut short by the instant-cook booster; each
// frame the work counts down on the clock's cooking face. What happens when the work is done, and in the
// other states, is the family's. The level's end stops it.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class TimedMachine : Machine
{
    public const float InstantCookSeconds = 0.06f;
    public const string Idle = "idle";
    public const string Lv1 = "lv1";
    public const string Lv2 = "lv2";
    public const string Lv3 = "lv3";
    public const string Lv4 = "lv4";
    public const string Doing = "doing";

    public Transform? clockPos;
    public MachineClockController? clockTemplate;
    public MachineClockController? activeClock;

    /// <summary>The plates this station fills, in order of preference.</summary>
    public ServePlateController[] plates = [];
    public bool isEvent;
    public Vector3 originScale = Vector3.One;

    protected abstract TimedProfile Profile { get; }

    protected bool EventStore => isEvent && Profile.ReadsEventStore;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        clockPos = parts.ClockPos;
        clockTemplate = parts.Clock;
        plates = parts.Plates();
        isEvent = parts.IsEvent;
    }

    /// <summary>Starts the work from <see cref="MachineStates.Standby"/>; false in any other state.</summary>
    protected bool BeginWork()
    {
        if (state != MachineStates.Standby) return false;
        timeRemain = workDuration;
        if (IsItemActive(ItemType.Instant_Cook))
        {
            // The short work time stays for the rest of the level.
            workDuration = timeRemain = InstantCookSeconds;
            ShowEffect(instantCookEffect, transform.position + Profile.InstantCookOffset);
        }
        state = MachineStates.Working;
        return true;
    }

    /// <summary>The work time the station keeps for the level, from the configured one at its level.</summary>
    protected virtual float StartWorkTime(float configured, bool eventStore) => configured;

    /// <summary>The family's own reads at start-up, before the work time and the looks.</summary>
    protected virtual void ReadStart(bool eventStore) { }

    /// <summary>The skin for the upgrade level the profile names; families add their bodies.</summary>
    protected virtual void ApplyStartLooks(bool eventStore)
    {
        int level = Profile.Skin == SkinSource.Machine ? KitchenData.MachineLevel(id, eventStore) : KitchenData.IngredientLevel(foodId, eventStore);
        animationController?.SetLevelSkin(level);
    }

    /// <summary>Runs once the clock exists, a frame after the start.</summary>
    protected virtual void OnClockReady() { }

    /// <summary>The work's time is up.</summary>
    protected abstract void WorkDone();

    /// <summary>A playing frame in any state but <see cref="MachineStates.Working"/>.</summary>
    protected virtual void StateTick() { }

    /// <summary>A frame after the level's end.</summary>
    protected virtual void StoppedTick() => animationController?.Pause();

    /// <summary>The station does nothing but its stopped frame: after the level's end, and for some while locked.</summary>
    protected virtual bool Stopped => !isPlaying;

    /// <summary>The station makes its clock a frame after the start.</summary>
    protected virtual bool MakesClock => true;

    /// <summary>A working frame, after the work has counted down.</summary>
    protected virtual void WorkTick() { }

    /// <summary>
    /// The speed that makes an animation end with the work: the work time over the time left. The time left
    /// is zero or below once the work is done, where the quotient would be negative, infinite or undefined;
    /// the animation then plays at its own speed.
    /// </summary>
    public static float AnimationSpeed(float workTime, float timeLeft)
    {
        if (!(timeLeft > 0f)) return 1f;
        float speed = workTime / timeLeft;
        return float.IsFinite(speed) && speed > 0f ? speed : 1f;
    }

    protected override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        bool store = EventStore;
        originScale = transform.localScale;
        ReadStart(store);
        workDuration = StartWorkTime(KitchenData.MachineWorkTime(id, store), store);
        if (Profile.TakesOwnAnimation && GetComponent<MachineAnimationController>() is { } own) animationController = own;
        ApplyStartLooks(store);
        yield return null;
        if (MakesClock && clockTemplate is not null && clockPos is not null)
            activeClock = clockTemplate.Spawn(clockPos.position - new Vector3(0f, 0f, 1f));
        OnClockReady();
    }

    protected override void Update()
    {
        if (Stopped)
        {
            StoppedTick();
            return;
        }
        if (state != MachineStates.Working)
        {
            StateTick();
            return;
        }
        timeRemain -= Time.deltaTime;
        activeClock?.SetFillAmount(workDuration > 0f ? 1f - timeRemain / workDuration : 1f, true);
        WorkTick();
        if (timeRemain <= 0f) WorkDone();
    }

    /// <summary>The food goes to the first active plate that takes it (added to its dish when <paramref name="merge"/>).</summary>
    protected bool PutOnFirstPlate(bool merge)
    {
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy) continue;
            if (merge ? plate.AddIngredient(foodId) : plate.StoreCookedFood(foodId, true)) return true;
        }
        return false;
    }

    /// <summary>One portion on every active plate; a plate that still holds food refuses and that portion is lost.</summary>
    protected void PutOnEveryPlate()
    {
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is not null && plate.gameObject.activeInHierarchy) plate.StoreCookedFood(foodId, true);
        }
    }

    protected void Press() => StationPress.Play(transform, originScale);

    protected override void OnDestroy()
    {
        if (Profile.DisposesClock) activeClock?.Dispose();
    }
}
