// A station that hands its drink straight to a customer, without a plate: it makes a drink as soon as
// the level starts and after every drink served, and holds what it made until a customer who ordered it
// is served by a tap (or by the automatic-serving booster). It never burns anything.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class DirectServeMachine : TimedMachine
{
    static readonly DirectServeProfile profile = new();

    public AudioClip? foodServeSfx;

    protected override TimedProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
    }

    public override bool FillIngredent()
    {
        if (!BeginWork()) return false;
        animationController?.PlayAnimation(Lv1, true);
        return true;
    }

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    protected override void ReadStart(bool eventStore) => state = MachineStates.Standby;

    protected override void OnClockReady() => FillIngredent();

    protected override void WorkDone()
    {
        activeClock?.HideClock(false);
        state = MachineStates.Completed;
        Ready();
        animationController?.PlayAnimation(Lv4, false);
        PlaySfx(completeSfx);
    }

    /// <summary>The drink is made, as the work ends.</summary>
    protected virtual void Ready() { }

    protected static bool Wanted(int foodId) => CustomerFactory.Instance is { } customers && customers.CheckFood(foodId);

    protected void ServedSound() => PlaySfx(foodServeSfx);
}
