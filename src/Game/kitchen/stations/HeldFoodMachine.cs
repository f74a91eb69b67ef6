// A station that holds the food itself and hands it straight to a customer: every fill starts its own
// clock, the ready food waits through its burn window (for ever under the no-over-cook booster), the
// automatic-serving booster serves it the first frame someone wants it, and a tap serves it by hand. Two
// quick taps throw burned food away. The families override the collect, the ready tick and the burn, and
// plug in how a burn is reported.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class HeldFoodMachine : TimedMachine
{
    public const int Empty = 1;

    /// <summary>Id of the food held; <see cref="Empty"/> when none.</summary>
    public int idCheck = Empty;
    public Food? activeFood;
    public SceneObject? antiOverCookEffect;
    public AudioClip? foodServeSfx;
    public Collider? boxCollider2D;

    /// <summary>How a burn reaches the level.</summary>
    public BurnReport burnReport = BurnReport.AtStation;

    /// <summary>Where the held food sits.</summary>
    public Transform? foodPlace;

    protected sealed record HeldProfile : TimedProfile;

    static readonly HeldProfile profile = new() { InstantCookOffset = new Vector3(0f, 0f, -1f) };

    protected override TimedProfile Profile => profile;

    /// <summary>The burn windows by tier + 1; families with one window for every tier override them.</summary>
    protected virtual float[] BurnWindows => CookingProfile.StandardBurnWindows;

    public bool HoldsFood => activeFood is not null && idCheck != Empty;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        antiOverCookEffect = parts.AntiOverCook;
        boxCollider2D = parts.Collider;
        // The held food sits where the station's own picture would; that picture stays hidden.
        var held = SceneObject.Create("Held", transform);
        held.transform.localPosition = parts.FoodPlace.localPosition;
        foodPlace = held.transform;
        foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
    }

    // Each fill makes its own clock.
    protected override bool MakesClock => false;

    protected override void ReadStart(bool eventStore)
    {
        state = MachineStates.Standby;
        isPlaying = false;
    }

    /// <summary>Takes a new food of that id and starts it; false while one is held.</summary>
    protected bool TakeFood(int id)
    {
        if (activeFood is not null || state != MachineStates.Standby) return false;
        var food = FoodFactory.Instance?.SpawnFoodById(id, foodPlace ?? transform);
        if (food is null) return false;
        activeFood = food;
        idCheck = id;
        isPlaying = true;
        return FillIngredent();
    }

    public override bool FillIngredent()
    {
        // A fill without a food would cook nothing: a burned or emptied station waits for its next food.
        if (activeFood is null || !BeginWork()) return false;
        // Each fill starts a clock of its own; the last food's clock is reset for it rather than copied anew.
        if (clockTemplate is not null && clockPos is not null)
        {
            var at = clockPos.position - new Vector3(0f, 0f, 1f);
            if (activeClock is not null && IsAlive(activeClock.gameObject))
            {
                activeClock.HideClock(false);
                activeClock.transform.position = at;
            }
            else activeClock = clockTemplate.Spawn(at);
        }
        if (IsItemActive(ItemType.Anti_OverCook)) antiOverCookEffect?.SetActive(true);
        OnFilled();
        return true;
    }

    /// <summary>The look of a fill.</summary>
    protected virtual void OnFilled() { }

    protected override void WorkDone()
    {
        state = MachineStates.Completed;
        burnTime = timeRemain = CookingProfile.WindowFor(BurnWindows, KitchenData.PlayerTier);
        activeClock?.HideClock(false);
        OnReady();
    }

    /// <summary>The look and sound of ready food.</summary>
    protected virtual void OnReady() { }

    protected override void StoppedTick() { }

    protected override void StateTick()
    {
        if (state == MachineStates.Burned) activeClock?.HideClock(false);
        if (state != MachineStates.Completed) return;
        ReadyTick();
    }

    /// <summary>The ready frame: automatic serving first, then the burn window (held under the no-over-cook booster).</summary>
    protected virtual void ReadyTick()
    {
        if (AutoServed()) return;
        if (IsItemActive(ItemType.Anti_OverCook)) return;
        timeRemain -= Time.deltaTime;
        activeClock?.SetFillAmount(burnTime > 0f ? 1f - timeRemain / burnTime : 1f, false);
        if (timeRemain <= 0f) Burn();
    }

    bool AutoServed()
    {
        if (!IsItemActive(ItemType.AutoServe) || activeFood is null) return false;
        if (CustomerFactory.Instance is not { } customers || !customers.CheckFood(activeFood.FoodId) || !activeFood.OnClick()) return false;
        Served();
        ShowEffect(autoServeEffect, transform.position);
        return true;
    }

    /// <summary>The food burns: the state, the family's look, the report, the count.</summary>
    protected virtual void Burn()
    {
        state = MachineStates.Burned;
        OnBurned();
        var game = FindObjectOfType<GameController>();
        burnReport.Report(this, game);
        game?.OnFoodBurned(BurnedFoodId);
    }

    /// <summary>The food a burn is counted under: the food held.</summary>
    protected virtual int BurnedFoodId => idCheck;

    /// <summary>The food a throw is counted under: the station's own food.</summary>
    protected virtual int TossedFoodId => foodId;

    protected virtual void OnBurned() => FoodLookOf(activeFood)?.SetBurn(1f);

    /// <summary>The food left for a customer (or was thrown by its own double tap): the station is empty again.</summary>
    protected void Served()
    {
        state = MachineStates.Standby;
        PlaySfx(foodServeSfx);
        activeClock?.HideClock(false);
        antiOverCookEffect?.SetActive(false);
        timeRemain = workDuration;
        // The look of the part that held the food, so before the food is forgotten.
        OnEmptied(tossed: false);
        Forget();
    }

    /// <summary>The look of an empty station, shown while it still knows the food it held.</summary>
    protected virtual void OnEmptied(bool tossed) { }

    /// <summary>Forgets the held food; it belongs to whoever took it.</summary>
    protected void Forget()
    {
        activeFood = null;
        idCheck = Empty;
    }

    /// <summary>The collect: ready food to a customer who wants it; burned food thrown by a second quick tap.</summary>
    public override bool ServeFood()
    {
        float now = Time.time;
        if (state == MachineStates.Completed && activeFood is not null)
        {
            if (!activeFood.OnClick())
            {
                clickTimeStamp = now;
                return false;
            }
            Served();
            return Tail(now);
        }
        if (state == MachineStates.Burned && now - clickTimeStamp < DoubleTapSeconds)
        {
            TossFood();
            return Tail(now);
        }
        clickTimeStamp = now;
        return false;
    }

    bool Tail(float now)
    {
        Forget();
        clickTimeStamp = now;
        return true;
    }

    /// <summary>Throws the held food away: counted under the station's own food id, and the food goes back to the pool.</summary>
    public override void TossFood()
    {
        state = MachineStates.Standby;
        activeClock?.HideClock(false);
        antiOverCookEffect?.SetActive(false);
        FindObjectOfType<TrashBin>()?.TossTrash(TossedFoodId);
        if (activeFood is not null && IsAlive(activeFood))
        {
            FoodLookOf(activeFood)?.SetBurn(0f);
            activeFood.DisposeFood();
        }
        timeRemain = workDuration;
        OnEmptied(tossed: true);
        Forget();
    }

    public override void BackToWorkingStatus()
    {
        if (activeFood is null) return;
        state = MachineStates.Completed;
        timeRemain = burnTime;
        FoodLookOf(activeFood)?.SetBurn(0f);
        OnSecondChance();
    }

    protected virtual void OnSecondChance() { }

    /// <summary>The drawing of a held food, for the families that darken or tint it.</summary>
    protected static FoodLook? FoodLookOf(Food? food) => food is null ? null : food.GetComponentInChildren<FoodLook>();

    protected override void OnTap()
    {
        if (isPlaying) ServeFood();
    }

    protected override void OnDestroy() => activeClock?.Dispose();
}
