// A tap-started batch station: a tap starts it, and when the batch is done one portion goes onto every
// active plate of its own; a plate that still holds food refuses and that portion is lost. Its plates
// appear by the machine's unit count. It never burns, throws or takes a second chance.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BatchMachine : Machine
{
    public Transform? clockPos;
    public MachineClockController? clockTemplate;
    public MachineClockController? activeClock;
    public ServePlateController[] plates = [];
    public Vector3 originScale = Vector3.One;
    public bool isMachineUnlock;
    public bool isEvent;

    protected abstract BatchProfile Profile { get; }

    bool EventStore => isEvent && Profile.ReadsEventStore;

    public override bool FillIngredent()
    {
        if (state != MachineStates.Standby) return false;
        timeRemain = workDuration;
        if (IsItemActive(ItemType.Instant_Cook))
        {
            workDuration = timeRemain = CookingMachine.InstantCookSeconds;
            ShowEffect(instantCookEffect, transform.position + Profile.InstantCookOffset);
        }
        state = MachineStates.Working;
        animationController?.PlayAnimation(Profile.CookingAnimation, true);
        return true;
    }

    public override bool ServeFood() => false;

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    /// <summary>The body and skin for the upgrade levels read at start-up.</summary>
    protected virtual void ApplyStartLooks(bool eventStore)
    {
        int level = Profile.Skin == SkinSource.Machine ? KitchenData.MachineLevel(id, eventStore) : KitchenData.IngredientLevel(foodId, eventStore);
        animationController?.SetLevelSkin(level);
    }

    protected override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        bool store = EventStore;
        originScale = transform.localScale;
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, store);
        workDuration = KitchenData.MachineWorkTime(id, store);
        if (Profile.TakesOwnAnimation && GetComponent<MachineAnimationController>() is { } own) animationController = own;
        state = MachineStates.Standby;
        int count = KitchenData.MachineCount(id, store);
        for (int i = 0; i < plates.Length; i++) plates[i]?.gameObject.SetActive(isMachineUnlock && i < count);
        ApplyStartLooks(store);
        yield return null;
        if (clockTemplate is not null && clockPos is not null)
            activeClock = clockTemplate.Spawn(clockPos.position - new Vector3(0f, 0f, 1f));
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            animationController?.Pause();
            return;
        }
        if (state == MachineStates.Working)
        {
            timeRemain -= Time.deltaTime;
            activeClock?.SetFillAmount(workDuration > 0f ? 1f - timeRemain / workDuration : 1f, true);
            if (timeRemain > 0f) return;
            activeClock?.HideClock(false);
            if (Profile.DoneAnimation is { } done)
            {
                state = MachineStates.Completed;
                animationController?.PlayAnimation(done, false);
                timeRemain = Profile.DeliverDelay;
                return;
            }
            Deliver();
        }
        else if (state == MachineStates.Completed)
        {
            timeRemain -= Time.deltaTime;
            if (timeRemain <= 0f) Deliver();
        }
    }

    void Deliver()
    {
        if (Profile.DoneAnimation is null) animationController?.PlayAnimation(CookingMachine.Idle, false);
        PlaySfx(completeSfx);
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is not null && plate.gameObject.activeInHierarchy) plate.StoreCookedFood(foodId, true);
        }
        if (Profile.DoneAnimation is not null) animationController?.PlayAnimation(CookingMachine.Idle, false);
        state = MachineStates.Standby;
    }

    /// <summary>A tap starts the batch, only while playing and unlocked.</summary>
    protected override void OnTap()
    {
        if (!isPlaying || !isMachineUnlock) return;
        StationPress.Play(transform, originScale);
        FillIngredent();
    }
}
