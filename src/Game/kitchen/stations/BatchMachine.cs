// A tap-started batch station: a tap starts it, and when the batch is done one portion goes onto every
// active plate of its own; a plate that still holds food refuses and that portion is lost. Its plates
// appear by the machine's unit count. It never burns, throws or takes a second chance.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BatchMachine : TimedMachine
{
    public bool isMachineUnlock;

    protected abstract override BatchProfile Profile { get; }

    public override bool FillIngredent()
    {
        if (!BeginWork()) return false;
        animationController?.PlayAnimation(Profile.CookingAnimation, true);
        return true;
    }

    public override bool ServeFood() => false;

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    protected override void ReadStart(bool eventStore)
    {
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
        state = MachineStates.Standby;
        int count = KitchenData.MachineCount(id, eventStore);
        for (int i = 0; i < plates.Length; i++) plates[i]?.gameObject.SetActive(isMachineUnlock && i < count);
    }

    protected override void WorkDone()
    {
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

    // The done batch rests on the station before it is handed out.
    protected override void StateTick()
    {
        if (state != MachineStates.Completed) return;
        timeRemain -= Time.deltaTime;
        if (timeRemain <= 0f) Deliver();
    }

    void Deliver()
    {
        if (Profile.DoneAnimation is null) animationController?.PlayAnimation(Idle, false);
        PlaySfx(completeSfx);
        PutOnEveryPlate();
        if (Profile.DoneAnimation is not null) animationController?.PlayAnimation(Idle, false);
        state = MachineStates.Standby;
    }

    /// <summary>A tap starts the batch, only while playing and unlocked.</summary>
    protected override void OnTap()
    {
        if (!isPlaying || !isMachineUnlock) return;
        Press();
        FillIngredent();
    }
}
