// A batch station: each batch cooks for the work time and, when done (at once, the next frame or after a
// short rest), puts one portion on every active plate of its own; a plate that still holds food refuses
// and that portion is lost. The profile says how a batch starts: by itself whenever one of its plates is
// empty, from an ingredient bin that lists it, or by a tap. It never burns, throws or takes a second chance.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class BatchMachine : TimedMachine
{
    public bool isMachineUnlock;

    /// <summary>Played when a tap on the station hands a portion to a customer.</summary>
    public AudioClip? foodServeSfx;

    /// <summary>The tap area, off while a batch cooks for the stations that switch it.</summary>
    public Collider? boxCollider2D;

    protected abstract override BatchProfile Profile { get; }

    /// <summary>Its batches start by themselves whenever one of its plates is empty.</summary>
    public bool StartsItself => Profile.SelfStart;

    /// <summary>What a tap on it does.</summary>
    public BatchTap TapRule => Profile.Tap;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
        boxCollider2D = parts.Collider;
    }

    public override bool FillIngredent()
    {
        if (!BeginWork()) return false;
        if (Profile.ManagesCollider && boxCollider2D is not null) boxCollider2D.enabled = false;
        PlayCookingLook();
        if (Profile.FillSound) PlaySfx(processSfx);
        return true;
    }

    public override bool ServeFood() => false;

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    protected override void ReadStart(bool eventStore)
    {
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
        state = MachineStates.Standby;
        switch (Profile.Plates)
        {
            case BatchPlates.ByUnitCount:
                UnitRow.Show(plates, isMachineUnlock, KitchenData.MachineCount(id, eventStore));
                break;
            case BatchPlates.ByMachineLevel:
                UnitRow.Show(plates, true, KitchenData.MachineLevel(id, eventStore));
                break;
        }
    }

    protected override void OnClockReady()
    {
        if (Profile.SelfStart) FillIngredent();
    }

    protected override void WorkDone()
    {
        var profile = Profile;
        if (profile.HidesClockAtWorkEnd || IsItemActive(ItemType.Anti_OverCook)) activeClock?.HideClock(false);
        if (profile.ManagesCollider && boxCollider2D is not null) boxCollider2D.enabled = true;
        if (profile.WorkEndSound) PlaySfx(completeSfx);
        if (profile.DeliverDelay is not { } rest)
        {
            Deliver();
            return;
        }
        state = MachineStates.Completed;
        PlayWorkEndLook();
        timeRemain = rest;
    }

    protected override void StateTick()
    {
        if (state == MachineStates.Standby)
        {
            if (Profile.SelfStart && AnyActivePlateEmpty()) FillIngredent();
            return;
        }
        if (state != MachineStates.Completed) return;
        // The done batch rests on the station before it is handed out.
        timeRemain -= Time.deltaTime;
        if (timeRemain <= 0f) Deliver();
    }

    protected override void StoppedTick()
    {
        switch (Profile.Stopped)
        {
            case BatchStopped.Pause:
                PauseLook();
                break;
            case BatchStopped.IdleEveryFrame:
                Animate(Idle, false, 1f);
                break;
        }
    }

    void Deliver()
    {
        var profile = Profile;
        if (!profile.HidesClockAtWorkEnd) activeClock?.HideClock(false);
        if (profile.DeliverSound) PlaySfx(completeSfx);
        PutOnEveryPlate();
        PlayDeliverLook();
        state = MachineStates.Standby;
    }

    /// <summary>Tints a body by the machine's upgrade level.</summary>
    protected void TintByLevel(ShapeRenderer? body, Color[] tints, bool eventStore)
    {
        if (body is not null && LevelPick.TryPick(tints, KitchenData.MachineLevel(id, eventStore), "body tints", name, out var tint))
            body.color = tint;
    }

    protected bool AnyActivePlateEmpty()
    {
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is not null && plate.gameObject.activeInHierarchy && plate.activeFood is null) return true;
        }
        return false;
    }

    /// <summary>Plays an animation of the station; stations with more animated parts send it on.</summary>
    protected virtual void Animate(string anim, bool loop, float speed)
    {
        if (animationController is null) return;
        if (speed == 1f) animationController.PlayAnimation(anim, loop);
        else animationController.PlayAnimation(anim, loop, speed);
    }

    protected virtual void PauseLook() => animationController?.Pause();

    protected virtual void PlayCookingLook() =>
        Animate(Profile.CookingAnimation, Profile.CookingLoops, Profile.CookingSpeedByWork ? AnimationSpeed(workDuration, timeRemain) : 1f);

    protected virtual void PlayWorkEndLook()
    {
        if (Profile.WorkEndAnimation is { } anim) Animate(anim, Profile.WorkEndLoops, 1f);
    }

    protected virtual void PlayDeliverLook()
    {
        if (Profile.DeliverAnimation is { } anim)
            Animate(anim, Profile.DeliverLoops, Profile.DeliverSpeedByWork ? AnimationSpeed(workDuration, timeRemain) : 1f);
    }

    protected override void OnTap()
    {
        switch (Profile.Tap)
        {
            case BatchTap.Start:
                if (!isPlaying || !isMachineUnlock) return;
                Press();
                FillIngredent();
                break;
            case BatchTap.StartIntoFreePlate:
                if (!isMachineUnlock || !AnyActivePlateEmpty()) return;
                Press();
                FillIngredent();
                break;
            case BatchTap.ServeAndRestart:
                ServeAndRestart();
                break;
        }
    }

    /// <summary>
    /// The first portion on the plates, shown or not, goes to a waiting customer who ordered it, and the batch
    /// starts again from the full work time, also one that was cooking; nothing happens while nobody waits for it.
    /// </summary>
    void ServeAndRestart()
    {
        if (CustomerFactory.Instance is not { } customers || !customers.CheckFood(foodId)) return;
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate?.activeFood is not { } food) continue;
            if (food.OnClick())
            {
                PlaySfx(foodServeSfx);
                plate.activeFood = null;
            }
            state = MachineStates.Standby;
            FillIngredent();
            return;
        }
    }
}
