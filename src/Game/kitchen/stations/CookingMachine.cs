// The cook → ready → burn cycle that the tap-to-collect stations share. A filled station cooks for its
// work time, holds the food ready for its burn window and then burns it; a tap moves ready food to the
// first plate that takes it, and two quick taps throw burned food away. Each station kind gives its
// differences as a profile and, where its animations differ, by overriding the look steps.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class CookingMachine : TimedMachine
{
    /// <summary>Body tint per machine upgrade level (index level − 1), for stations whose body shows the level.</summary>
    public Color[] machineSprites = [];
    public ShapeRenderer? machineSprite;

    /// <summary>Shown from the fill to the collect while the no-over-cook booster protects the food.</summary>
    public SceneObject? antiOverCookEffect;

    /// <summary>The tap area, on only while food waits (for stations that switch it).</summary>
    public Collider? tapCollider;

    protected abstract override CookingProfile Profile { get; }

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineSprite = parts.Body;
        machineSprites = parts.BodyTints;
        antiOverCookEffect = parts.AntiOverCook;
        tapCollider = parts.Collider;
    }

    public override bool FillIngredent()
    {
        if (!BeginWork()) return false;
        var profile = Profile;
        if (profile.OwnNoOverCookEffect && IsItemActive(ItemType.Anti_OverCook)) antiOverCookEffect?.SetActive(true);
        PlayCookingLook();
        PlaySfx(processSfx);
        if (profile.ColliderOffOnFill) SetCollider(false);
        return true;
    }

    public override bool ServeFood()
    {
        float now = Time.time;
        switch (state)
        {
            case MachineStates.Burned when now - clickTimeStamp < DoubleTapSeconds:
                TossFood();
                return Acted(now);
            case MachineStates.Completed when PutOnFirstPlate(Profile.CollectByMerge):
                state = MachineStates.Standby;
                PlayEmptyLook(tossed: false);
                activeClock?.HideClock(false);
                if (Profile.OwnNoOverCookEffect) antiOverCookEffect?.SetActive(false);
                return Acted(now);
        }
        // A refused tap is the first of a possible double tap; the food stays and its window keeps running.
        clickTimeStamp = now;
        return false;
    }

    public override void TossFood()
    {
        state = MachineStates.Standby;
        PlayEmptyLook(tossed: true);
        activeClock?.HideClock(false);
        FindObjectOfType<TrashBin>()?.TossTrash(foodId);
    }

    public override void BackToWorkingStatus()
    {
        if (!Profile.SecondChance) return;
        state = MachineStates.Completed;
        PlayReadyLook();
        SetCollider(true);
        timeRemain = burnTime;
    }

    protected override void ReadStart(bool eventStore)
    {
        if (Profile.ManagesCollider) tapCollider = GetComponent<Collider>() ?? tapCollider;
    }

    /// <summary>The body and skin for the upgrade levels read at start-up.</summary>
    protected override void ApplyStartLooks(bool eventStore)
    {
        if (Profile.BodyByMachineLevel && machineSprite is not null &&
            LevelPick.TryPick(machineSprites, KitchenData.MachineLevel(id, eventStore), nameof(machineSprites), name, out var tint))
            machineSprite.color = tint;
        base.ApplyStartLooks(eventStore);
    }

    protected virtual void PlayCookingLook() => animationController?.PlayAnimation(Lv1, true);

    /// <summary>Lv2 food, after cooking and after a second chance.</summary>
    protected virtual void PlayReadyLook() => animationController?.PlayAnimation(Lv2, true);

    protected virtual void PlayBurnLook() => animationController?.PlayAnimation(Lv3, true);

    protected virtual void PlayEmptyLook(bool tossed) => animationController?.PlayAnimation(Idle, true);

    protected void SetCollider(bool on)
    {
        if (Profile.ManagesCollider && tapCollider is not null) tapCollider.enabled = on;
    }

    protected override void WorkDone()
    {
        var profile = Profile;
        state = MachineStates.Completed;
        PlayReadyLook();
        SetCollider(true);
        if (profile.BurnWindows is null)
        {
            PlaySfx(completeSfx);
            activeClock?.HideClock(false);
            return;
        }
        burnTime = timeRemain = profile.BurnWindow(KitchenData.PlayerTier);
        PlaySfx(completeSfx);
        if (IsItemActive(ItemType.Anti_OverCook)) activeClock?.HideClock(!profile.OwnNoOverCookEffect);
    }

    // The ready tick: the food waits through its burn window, for as long as it takes under the no-over-cook booster.
    protected override void StateTick()
    {
        if (state != MachineStates.Completed || Profile.BurnWindows is null || IsItemActive(ItemType.Anti_OverCook)) return;
        timeRemain -= Time.deltaTime;
        activeClock?.SetFillAmount(burnTime > 0f ? 1f - timeRemain / burnTime : 1f, false);
        if (timeRemain <= 0f) Burn();
    }

    void Burn()
    {
        state = MachineStates.Burned;
        var game = FindObjectOfType<GameController>();
        if (Profile.BurnCountedFirst)
        {
            game?.OnFoodBurned(foodId);
            ShowBurned();
            ReportBurnToCondition(game);
        }
        else
        {
            ReportBurnToCondition(game);
            game?.OnFoodBurned(foodId);
            ShowBurned();
        }
    }

    void ShowBurned()
    {
        activeClock?.HideClock(false);
        PlayBurnLook();
        PlaySfx(burnSfx);
    }

    // A no-burn level hears of it as a violation; every other level through the bus, for the toss tutorial.
    void ReportBurnToCondition(GameController? game)
    {
        if (Profile.Report is { } report)
        {
            report.Report(this, game);
            return;
        }
        var condition = KitchenData.ConditionType;
        var raised = transform.position + Vector3.UnitY;
        if (condition == ConditionKind.BurnNothing)
            game?.SendMessageBurnedViolate(Profile.ViolationRaised ? raised : transform.position);
        else
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnFoodBurned, [(int)condition, raised, this]));
    }

    bool Acted(float now)
    {
        if (Profile.StampOnSuccess) clickTimeStamp = now;
        SetCollider(false);
        return true;
    }

    /// <summary>A tap while playing: the press tween, then the collect at once.</summary>
    protected override void OnTap()
    {
        if (!isPlaying) return;
        if (Profile.PressTween) Press();
        ServeFood();
    }
}
