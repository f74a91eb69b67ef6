// The season restaurant's chocolate machine: a chocolate bin starts a batch of its kind (the machine's
// skin follows the kind), and a tap on the finished batch fills that kind's tray, once the tray's first
// portion is gone. It burns like a standard station and reports every burn on a no-burn level as a
// violation of its own; burned chocolate leaves by a quick double tap. Locked, it is away with its trays
// and their serve plates, and its lock sign stands in its place.
using Lumivel.Engine;

namespace Lumivel.Game;

public class R1402ChocolateMachine : CookingMachine
{
    public const string DarkSkin = "socola den", WhiteSkin = "socola trang";
    const int TrayPortions = 4;

    static readonly CookingProfile profile = new()
    {
        ReadsEventStore = true,
        ColliderOffOnFill = true,
        SecondChance = false,
        BurnCountedFirst = true,
        Report = BurnReport.EveryViolation,
    };

    public R1402ChocolateServePlate? blackPlate;
    public R1402ChocolateServePlate? whitePlate;
    public Collider? boxCollider2D;
    public bool isMachineUnlock;

    /// <summary>The station's picture of its chocolate, recoloured when the kind changes.</summary>
    public FoodLook? foodLook;

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        var skeleton = parts.Animation.skeletonAnimation;
        foreach (var anim in (string[])[R1402CakeMachine.Lv1Blank, R1402CakeMachine.Lv2Blank, R1402CakeMachine.Lv3Blank]) skeleton?.AddAnimation(anim, 1f);
        skeleton?.AddSkin(DarkSkin);
        skeleton?.AddSkin(WhiteSkin);
        foodLook = parts.FoodLook;
        boxCollider2D = tapCollider;
        // The trays: dark first, then white, each handing portions to its serve plate.
        var places = parts.PointsOption("trays");
        var servePlates = parts.Plates(parts.NamesOption("servePlates"));
        int portions = parts.IntOption("portions", TrayPortions);
        int[] kinds = [R1402ChocolateIngredientHolder.Dark, R1402ChocolateIngredientHolder.White];
        var trays = new R1402ChocolateServePlate?[2];
        for (int i = 0; i < Math.Min(places.Length, 2); i++)
            trays[i] = R1402ChocolateServePlate.Build(name + (i == 0 ? "DarkTray" : "WhiteTray"), places[i], kinds[i], portions, i < servePlates.Length ? servePlates[i] : null);
        (blackPlate, whitePlate) = (trays[0], trays[1]);
    }

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
        Show(blackPlate, isMachineUnlock);
        Show(whitePlate, isMachineUnlock);
        gameObject.SetActive(isMachineUnlock);
    }

    static void Show(R1402ChocolateServePlate? tray, bool shown)
    {
        if (tray is null) return;
        tray.gameObject.SetActive(shown);
        tray.servePlateController?.gameObject.SetActive(shown);
    }

    /// <summary>A fill needs a chocolate: only the bins start the machine.</summary>
    public override bool FillIngredent() => false;

    /// <summary>Starts a batch of that chocolate; the skin changes only when the kind does.</summary>
    public bool FillIngredent(int id)
    {
        if (state != MachineStates.Standby) return false;
        if (id != foodId && (id == R1402ChocolateIngredientHolder.Dark || id == R1402ChocolateIngredientHolder.White))
        {
            animationController?.SetMachineSkin(id == R1402ChocolateIngredientHolder.Dark ? DarkSkin : WhiteSkin);
            animationController?.UpdateSkin();
            Recolour(id);
        }
        foodId = id;
        return base.FillIngredent();
    }

    void Recolour(int id)
    {
        if (foodLook is null || FoodLookTable.Current.Find(id) is not { } entry) return;
        for (int i = 0; i < foodLook.parts.Length && i < entry.layers.Length; i++)
        {
            var colour = Palette.Parse(entry.layers[i].color, foodLook.baseColors[i]);
            foodLook.baseColors[i] = colour;
            foodLook.parts[i].color = colour;
        }
    }

    protected override void PlayCookingLook() => animationController?.PlayAnimation(R1402CakeMachine.Lv1Blank, true);

    protected override void PlayReadyLook() => animationController?.PlayAnimation(R1402CakeMachine.Lv2Blank, true);

    protected override void PlayBurnLook() => animationController?.PlayAnimation(R1402CakeMachine.Lv3Blank, true);

    /// <summary>The finished batch goes to its kind's tray once that tray's first portion is gone; burned chocolate leaves by a double tap.</summary>
    public override bool ServeFood()
    {
        float now = Time.time;
        if (state == MachineStates.Burned && now - clickTimeStamp < DoubleTapSeconds)
        {
            TossFood();
            return Tail(now);
        }
        if (state == MachineStates.Completed)
        {
            var tray = TrayOf(foodId);
            if (tray is null || !tray.StoreCookedFood(foodId))
            {
                clickTimeStamp = now;
                return false;
            }
            state = MachineStates.Standby;
            PlayEmptyLook(tossed: false);
            activeClock?.HideClock(false);
            return Tail(now);
        }
        clickTimeStamp = now;
        return false;
    }

    bool Tail(float now)
    {
        clickTimeStamp = now;
        SetCollider(false);
        return true;
    }

    /// <summary>The tray this batch kind fills.</summary>
    public R1402ChocolateServePlate? TrayOf(int chocolate) => chocolate == R1402ChocolateIngredientHolder.White ? whitePlate : blackPlate;

    protected override void ApplyStartLooks(bool eventStore)
    {
        base.ApplyStartLooks(eventStore);
        SetCollider(false);
    }
}
