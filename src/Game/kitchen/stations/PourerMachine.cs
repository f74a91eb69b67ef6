// A pourer over a row of cups: it moves over the first empty cup, pours for its work time (shorter at
// each upgrade level) and fills that cup, then goes on to the next empty one, all by itself. A tap on the
// pourer serves the first full cup to a customer who ordered its drink and abandons any pour under way.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class PourerMachine : TimedMachine
{
    /// <summary><see cref="plateIndex"/> when no cup is chosen.</summary>
    public const int NoCup = 9;

    public AudioClip? foodServeSfx;
    public bool isMachineUnlock;

    /// <summary>The cup being filled; <see cref="NoCup"/> for none.</summary>
    public int plateIndex = NoCup;

    /// <summary>Where the pourer rests between pours.</summary>
    public Vector3 defaultKouchaPos;

    protected abstract override PourerProfile Profile { get; }

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
        defaultKouchaPos = parts.Object.transform.position;
    }

    /// <summary>The first active empty cup, remembered in <see cref="plateIndex"/>; <see cref="NoCup"/> (and nothing remembered) when every cup is full or hidden.</summary>
    public int GetReadyMachine()
    {
        for (int i = 0; i < plates.Length; i++)
        {
            var cup = plates[i];
            if (cup is null || !cup.gameObject.activeInHierarchy || cup.activeFood is not null) continue;
            plateIndex = i;
            return i;
        }
        return NoCup;
    }

    public override bool FillIngredent()
    {
        int cup = GetReadyMachine();
        bool refused = Profile.PoursOverChosenCup ? plateIndex == NoCup : cup == NoCup;
        if (refused || state != MachineStates.Standby) return false;
        if (cup != NoCup) transform.position = plates[cup].transform.position + Profile.PourOffset;
        BeginWork();
        var profile = Profile;
        Animate(profile.PourAnimation, profile.PourLoops, profile.PourSpeedByWork ? AnimationSpeed(workDuration, timeRemain) : 1f);
        return true;
    }

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    protected override void ReadStart(bool eventStore)
    {
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
        state = MachineStates.Standby;
        int shown = Profile.CupsByLevel ? KitchenData.MachineLevel(id, eventStore) : KitchenData.MachineCount(id, eventStore);
        UnitRow.Show(plates, isMachineUnlock, shown);
    }

    /// <summary>Each upgrade level pours faster: the configured time over the level.</summary>
    protected override float StartWorkTime(float configured, bool eventStore) => configured / Math.Max(1, KitchenData.MachineLevel(id, eventStore));

    protected override void ApplyStartLooks(bool eventStore)
    {
        int skin = Profile.CupsByLevel ? KitchenData.MachineCount(id, eventStore) : KitchenData.MachineLevel(id, eventStore);
        animationController?.SetLevelSkin(skin);
    }

    protected override void OnClockReady() => FillIngredent();

    protected override void WorkDone()
    {
        var profile = Profile;
        state = MachineStates.Completed;
        activeClock?.HideClock(false);
        if (profile.AfterPourOffset is { } after) transform.localPosition = defaultKouchaPos + after;
        Animate(profile.WorkEndAnimation, profile.WorkEndLoops, AnimationSpeed(workDuration, timeRemain));
        timeRemain = profile.CupRest;
    }

    protected override void StateTick()
    {
        if (state == MachineStates.Standby)
        {
            if (Profile.RestsBetweenPours && transform.position != defaultKouchaPos) transform.position = defaultKouchaPos;
            if (GetReadyMachine() != NoCup) FillIngredent();
            return;
        }
        if (state != MachineStates.Completed) return;
        timeRemain -= Time.deltaTime;
        if (timeRemain > 0f) return;
        if (Profile.ChimeFirst)
        {
            PlaySfx(completeSfx);
            AutoServe();
            PourIntoCup();
            Animate(Idle, false, 1f);
        }
        else
        {
            PourIntoCup();
            PlaySfx(completeSfx);
            AutoServe();
        }
        // A pour the automatic serving began here is dropped and begins again on the next frame.
        state = MachineStates.Standby;
    }

    // With the automatic-serving booster a waiting customer is served as a pour ends, and the pourer starts again.
    void AutoServe()
    {
        if (!IsItemActive(ItemType.AutoServe) || !ServeFood()) return;
        ShowEffect(autoServeEffect, transform.position);
        FillIngredent();
    }

    // The drink goes into the cup chosen last; a cup that has filled meanwhile refuses it and it is lost.
    void PourIntoCup()
    {
        if (plateIndex >= 0 && plateIndex < plates.Length) plates[plateIndex]?.StoreCookedFood(foodId, true);
    }

    /// <summary>The first full cup goes to a waiting customer who ordered its drink; false while nobody does or every cup is empty.</summary>
    protected bool ServeFirstCup()
    {
        for (int i = 0; i < plates.Length; i++)
        {
            var cup = plates[i];
            if (cup?.activeFood is not { } drink) continue;
            if (drink.OnClick())
            {
                PlaySfx(foodServeSfx);
                cup.activeFood = null;
            }
            return true;
        }
        return false;
    }

    protected void Animate(string anim, bool loop, float speed)
    {
        if (animationController is null) return;
        if (speed == 1f) animationController.PlayAnimation(anim, loop);
        else animationController.PlayAnimation(anim, loop, speed);
    }

    protected static bool Wanted(int foodId) => CustomerFactory.Instance is { } customers && customers.CheckFood(foodId);
}
