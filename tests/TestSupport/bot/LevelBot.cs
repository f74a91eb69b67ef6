// A player for tests: reads what the seated customers wait for and, at a quick human's pace (one tap
// every quarter second at most), serves finished dishes, starts stations for what is still needed,
// collects ready food onto plates, adds toppings, and clears burned food and dishes nobody wants.
// Collects and toppings are chosen by how much closer they bring the plates to the dishes waited for,
// the most impatient customers first; the game decides which plate takes what, and the player predicts it.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class LevelBot
{
    /// <summary>Game seconds between two taps.</summary>
    public const float TapInterval = 0.25f;

    /// <summary>A plate is not tapped again sooner than this unless on purpose: a second tap in the double-tap window throws its food.</summary>
    const float PlateRetap = 0.6f;

    /// <summary>A plate holding what nobody waits for is cleared after this long.</summary>
    const float JunkSeconds = 3f;

    /// <summary>Ready food this close to burning makes room on the plates at once.</summary>
    const float BurnMargin = 4f;

    /// <summary>A loss of value above this only moves a plate to another dish waited for; below it the plate becomes junk.</summary>
    const int RescueFloor = -600;

    const int NoTaker = int.MinValue;

    const int MaxKinds = 64;
    const int Unassigned = -1;

    readonly KitchenMenu menu;
    readonly PizzaHand? pizza;
    readonly ChocolateHand? chocolate;

    // The event ovens a pizza plate hands its pizza to: what they bake is already on its way to its order.
    readonly PizzaMachine[] eventOvens;
    readonly IOrderBook orders;
    readonly Action<SceneObject> tap;

    // The dishes waited for: distinct ids, how many, most urgent first.
    readonly int[] dishIds = new int[MaxKinds];
    readonly int[] dishCounts = new int[MaxKinds];
    readonly float[] dishUrgency = new float[MaxKinds];
    int kinds;

    // The plates now, and the best match of plates to dishes.
    readonly int[] plateFood;
    readonly float[] plateTapAt;
    readonly float[] junkSince;
    readonly int[] assign;
    readonly int[] trial;
    readonly int[] bestTrial;
    readonly int[] left = new int[MaxKinds];
    int bestValue;

    // Plates that take food from stations the player starts and collects (not cups or bowls of their own stations).
    readonly bool[] mainPlate;

    readonly Dictionary<int, int> need = new();
    readonly Dictionary<int, int> pipeline = new();

    SceneObject? secondTap;
    float nextTap;

    public KitchenMenu Menu => menu;

    /// <summary>Taps made, by kind.</summary>
    public int Taps, Serves, Collects, Toppings, Starts, Throws;

    /// <summary>A player that never taps: the level runs without it.</summary>
    public bool Idle { get; set; }

    /// <summary>Bases cooked beyond what the free plates can take: only safe when ready food cannot burn.</summary>
    public int CookAhead { get; set; }

    /// <summary>The level's extra condition: 2 forbids throwing anything away.</summary>
    public ConditionKind Condition { get; set; }

    public LevelBot(KitchenMenu menu, IOrderBook orders, Action<SceneObject> tap)
    {
        this.menu = menu;
        this.orders = orders;
        this.tap = tap;
        pizza = PizzaHand.Read(menu);
        chocolate = ChocolateHand.Read(menu);
        eventOvens = EngineObject.FindObjectsOfType<PizzaMachine>();
        int n = menu.Plates.Length;
        plateFood = new int[n];
        plateTapAt = new float[n];
        junkSince = new float[n];
        assign = new int[n];
        trial = new int[n];
        bestTrial = new int[n];
        Array.Fill(plateTapAt, float.NegativeInfinity);
        Array.Fill(junkSince, float.PositiveInfinity);
        mainPlate = new bool[n];
        foreach (var station in menu.Stations)
            if (station is CookingMachine cooking) MarkMain(cooking.plates);
        foreach (var dispenser in EngineObject.FindObjectsOfType<PlateDispenser>()) MarkMain(dispenser.plates);
    }

    void MarkMain(ServePlateController[] plates)
    {
        foreach (var plate in plates)
        {
            int i = Array.IndexOf(menu.Plates, plate);
            if (i >= 0) mainPlate[i] = true;
        }
    }

    /// <summary>Called once a frame before the host steps: makes at most one tap when its time has come.</summary>
    public void Act()
    {
        float now = Time.time;
        if (Idle || now < nextTap) return;
        if (secondTap is not null)
        {
            Tap(secondTap, now);
            secondTap = null;
            return;
        }
        ReadOrders();
        ReadPlates();
        int value = Evaluate(-1, 0);
        Array.Copy(bestTrial, assign, assign.Length);
        MarkJunk(now);

        _ = ServeFromOven(now) || Serve(now) || ServeDirect(now) || Pizza(now) || Chocolate(now) || StartBatches(now) || StartCooking(now) || CollectOrTop(now, value) || ClearBurned(now) || ClearJunk(now);
    }

    /// <summary>Serves a ready pizza from an event oven to a customer who ordered it.</summary>
    bool ServeFromOven(float now)
    {
        var customers = CustomerFactory.Instance;
        if (customers is null) return false;
        foreach (var oven in eventOvens)
        {
            if (oven.state != MachineStates.Completed || !customers.CheckFood(oven.activeFoodId)) continue;
            Tap(oven.gameObject, now);
            Serves++;
            return true;
        }
        return false;
    }

    bool Pizza(float now)
    {
        if (pizza?.Next(dishIds, dishCounts, kinds, Condition, out bool twice) is not { } obj) return false;
        Tap(obj, now);
        if (twice)
        {
            secondTap = obj;
            Throws++;
        }
        return true;
    }

    bool Chocolate(float now)
    {
        if (chocolate?.Next(dishIds, dishCounts, kinds, out bool start) is not { } obj) return false;
        Tap(obj, now);
        if (start) Starts++;
        else Collects++;
        return true;
    }

    void Tap(SceneObject obj, float now)
    {
        tap(obj);
        Taps++;
        nextTap = now + TapInterval;
    }

    void ReadOrders()
    {
        kinds = 0;
        orders.Begin();
        while (orders.Next(out int dish, out float urgency))
        {
            if (!menu.CanMake(dish)) continue;
            int k = 0;
            while (k < kinds && dishIds[k] != dish) k++;
            if (k == kinds)
            {
                if (kinds == MaxKinds) continue;
                dishIds[k] = dish;
                dishCounts[k] = 0;
                dishUrgency[k] = urgency;
                kinds++;
            }
            dishCounts[k]++;
            if (urgency < dishUrgency[k]) dishUrgency[k] = urgency;
        }
        // A pizza an oven bakes or holds ready answers one order of it.
        foreach (var oven in eventOvens)
        {
            if (oven.state is not (MachineStates.Working or MachineStates.Completed)) continue;
            for (int k = 0; k < kinds; k++)
            {
                if (dishIds[k] != oven.activeFoodId || dishCounts[k] == 0) continue;
                dishCounts[k]--;
                break;
            }
        }
        // Most urgent first: a dish's index is its rank.
        for (int i = 1; i < kinds; i++)
        {
            for (int j = i; j > 0 && dishUrgency[j] < dishUrgency[j - 1]; j--)
            {
                (dishIds[j], dishIds[j - 1]) = (dishIds[j - 1], dishIds[j]);
                (dishCounts[j], dishCounts[j - 1]) = (dishCounts[j - 1], dishCounts[j]);
                (dishUrgency[j], dishUrgency[j - 1]) = (dishUrgency[j - 1], dishUrgency[j]);
            }
        }
    }

    void ReadPlates()
    {
        var plates = menu.Plates;
        for (int i = 0; i < plates.Length; i++)
            plateFood[i] = plates[i].FirstFood is { } food && EngineObject.IsAlive(food) && food.gameObject.activeSelf ? food.FoodId : 0;
    }

    // ---- Choosing ----

    /// <summary>The value of the plates, with plate <paramref name="plate"/> holding <paramref name="food"/> instead (-1: as they are); the best match lands in bestTrial.</summary>
    int Evaluate(int plate, int food)
    {
        int saved = plate >= 0 ? plateFood[plate] : 0;
        if (plate >= 0) plateFood[plate] = food;
        for (int k = 0; k < kinds; k++) left[k] = dishCounts[k];
        bestValue = int.MinValue;
        Search(0, 0);
        if (plate >= 0) plateFood[plate] = saved;
        return bestValue;
    }

    // Every match of plates to dishes waited for: a part of a dish is worth its ingredients, a finished one more,
    // an urgent one a little more; food no one waits for costs.
    void Search(int p, int value)
    {
        if (p == plateFood.Length)
        {
            if (value <= bestValue) return;
            bestValue = value;
            Array.Copy(trial, bestTrial, trial.Length);
            return;
        }
        int food = plateFood[p];
        trial[p] = Unassigned;
        if (food == 0)
        {
            Search(p + 1, value);
            return;
        }
        // A finished dish someone waits for goes to that order: no other use of the plate is worth more.
        for (int k = 0; k < kinds; k++)
        {
            if (left[k] == 0 || dishIds[k] != food) continue;
            left[k]--;
            trial[p] = k;
            Search(p + 1, value + 1000 * menu.Ingredients(food).Length + 500 + (MaxKinds - k));
            left[k]++;
            trial[p] = Unassigned;
            return;
        }
        Search(p + 1, value - 100);
        for (int k = 0; k < kinds; k++)
        {
            if (left[k] == 0 || !menu.GrowsInto(food, dishIds[k])) continue;
            left[k]--;
            trial[p] = k;
            int worth = 1000 * menu.Ingredients(food).Length + (food == dishIds[k] ? 500 : 0) + (MaxKinds - k);
            Search(p + 1, value + worth);
            left[k]++;
        }
        trial[p] = Unassigned;
    }

    void MarkJunk(float now)
    {
        for (int i = 0; i < plateFood.Length; i++)
        {
            if (plateFood[i] != 0 && assign[i] == Unassigned) junkSince[i] = Math.Min(junkSince[i], now);
            else junkSince[i] = float.PositiveInfinity;
        }
    }

    bool Serve(float now)
    {
        var customers = CustomerFactory.Instance;
        if (customers is null) return false;
        // The most urgent dish first.
        for (int k = 0; k < kinds; k++)
        {
            if (dishCounts[k] == 0) continue;
            for (int i = 0; i < plateFood.Length; i++)
            {
                if (plateFood[i] != dishIds[k] || now - plateTapAt[i] < PlateRetap || !customers.CheckFood(plateFood[i]) || SideWaitsFor(i)) continue;
                plateTapAt[i] = now;
                Tap(menu.Plates[i].gameObject, now);
                Serves++;
                return true;
            }
        }
        return false;
    }

    // A side station's ready product turns plate i's dish into another one waited for: that goes first, or the product burns.
    bool SideWaitsFor(int i)
    {
        var stations = menu.Stations;
        for (int s = 0; s < stations.Length; s++)
        {
            if (stations[s] is not ServePlatePizzaController { state: MachineStates.Completed } side || Array.IndexOf(side.plates, menu.Plates[i]) < 0) continue;
            int made = menu.Merge(plateFood[i], side.foodId);
            for (int k = 0; k < kinds; k++)
                if (made > 0 && dishIds[k] == made && dishCounts[k] > 0) return true;
        }
        return false;
    }

    /// <summary>The ready station or topping whose tap raises the plates' value most.</summary>
    bool CollectOrTop(float now, int value)
    {
        SceneObject? best = null;
        int bestGain = 0;
        bool bestIsStation = false;
        var stations = menu.Stations;
        for (int s = 0; s < stations.Length; s++)
        {
            var station = stations[s];
            if (station.state != MachineStates.Completed || station is not CookingMachine cooking) continue;
            var source = menu.SourceOf(station.foodId);
            if (source is null) continue;
            int gain = Gain(cooking.plates, station.foodId, source.merges, value);
            // Food close to burning goes first, and goes where it still makes some dish waited for rather than burn.
            if (gain > 0) gain += (int)Math.Max(0f, 100f - station.timeRemain * 5f);
            else if (gain > RescueFloor && station.timeRemain < BurnMargin) gain = 1;
            if (gain <= bestGain) continue;
            best = TapTarget(station);
            bestGain = gain;
            bestIsStation = true;
        }
        for (int k = 0; k < kinds; k++)
        {
            var ids = menu.Ingredients(dishIds[k]);
            for (int i = 0; i < ids.Length; i++)
            {
                if (menu.SourceOf(ids[i]) is not { kind: SourceKind.Topping, starter: { } topping } source) continue;
                int gain = Gain(source.plates, ids[i], merges: true, value);
                if (gain <= bestGain) continue;
                best = topping;
                bestGain = gain;
                bestIsStation = false;
            }
        }
        if (best is null) return false;
        Tap(best, now);
        if (bestIsStation) Collects++;
        else Toppings++;
        return true;
    }

    /// <summary>What putting <paramref name="ingredient"/> where the game would put it adds to the plates' value; <see cref="NoTaker"/> when nothing takes it.</summary>
    int Gain(ServePlateController[] order, int ingredient, bool merges, int value)
    {
        for (int o = 0; o < order.Length; o++)
        {
            int i = Array.IndexOf(menu.Plates, order[o]);
            if (i < 0) continue;
            if (merges)
            {
                if (plateFood[i] == 0) continue;
                int made = menu.Merge(plateFood[i], ingredient);
                if (made < 0) continue;
                return Evaluate(i, made) - value;
            }
            if (plateFood[i] != 0) continue;
            return Evaluate(i, ingredient) - value;
        }
        return NoTaker;
    }

    /// <summary>Starts a station when fewer of its food are on the way than the waited-for dishes still need.</summary>
    bool StartCooking(float now)
    {
        need.Clear();
        pipeline.Clear();
        for (int k = 0; k < kinds; k++) left[k] = dishCounts[k];
        // Plates on their way to a dish need what the dish still lacks.
        for (int i = 0; i < plateFood.Length; i++)
        {
            int k = assign[i];
            if (k == Unassigned) continue;
            left[k]--;
            var want = menu.Ingredients(dishIds[k]);
            var have = menu.Ingredients(plateFood[i]);
            for (int w = 0; w < want.Length; w++)
                if (Array.IndexOf(have, want[w]) < 0) Add(need, want[w]);
        }
        // Dishes not started yet need everything, their base limited by the plates that are free or soon will be:
        // food cooked with nowhere to go burns.
        int free = 0;
        for (int i = 0; i < plateFood.Length; i++)
            if (plateFood[i] == 0 || assign[i] == Unassigned || plateFood[i] == dishIds[assign[i]]) free++;
        int bases = 0;
        for (int k = 0; k < kinds; k++)
        {
            // A dish a cooker holds and serves itself needs its food once per order.
            if (menu.SourceOf(menu.BaseOf(dishIds[k])) is { kind: SourceKind.Direct, starter: not null } held)
            {
                for (int r = 0; r < left[k]; r++) Add(need, held.id);
                continue;
            }
            // A dish whose base comes on plates of its own, or by itself, takes no main plate.
            if (menu.SourceOf(menu.BaseOf(dishIds[k])) is not { OnMainPlates: true }) continue;
            for (int r = 0; r < left[k]; r++)
            {
                if (bases == free + CookAhead) break;
                bases++;
                // A cooked addition waits for its dish to be on a plate: ready too early, it burns.
                var want = menu.Ingredients(dishIds[k]);
                for (int w = 0; w < want.Length; w++)
                    if (CookAhead > 0 || menu.SourceOf(want[w]) is not { merges: true, bin: not null }) Add(need, want[w]);
            }
        }
        var stations = menu.Stations;
        for (int s = 0; s < stations.Length; s++)
            if (stations[s].state is MachineStates.Working or MachineStates.Completed) Add(pipeline, stations[s] is HeldFoodMachine held ? held.idCheck : stations[s].foodId);

        // The most urgent dish's ingredients first.
        for (int k = 0; k < kinds; k++)
        {
            var want = menu.Ingredients(dishIds[k]);
            for (int w = 0; w < want.Length; w++)
            {
                if (menu.SourceOf(want[w]) is not { kind: SourceKind.Cooked or SourceKind.Dispense or SourceKind.Direct, starter: { } starter } source) continue;
                if (need.GetValueOrDefault(want[w]) <= pipeline.GetValueOrDefault(want[w]) || !AnyFree(source.stations)) continue;
                Tap(starter, now);
                Starts++;
                return true;
            }
        }
        return false;
    }

    static void Add(Dictionary<int, int> counts, int id) => counts[id] = counts.GetValueOrDefault(id) + 1;

    /// <summary>Hands a drink held by its station (a dispenser of a water row, a wine rack) to a customer who ordered it.</summary>
    bool ServeDirect(float now)
    {
        var customers = CustomerFactory.Instance;
        if (customers is null) return false;
        for (int k = 0; k < kinds; k++)
        {
            if (menu.SourceOf(dishIds[k]) is not { kind: SourceKind.Direct } source || !customers.CheckFood(dishIds[k])) continue;
            var server = source.server ?? Holder(source, dishIds[k]);
            if (server is null || !Holds(source)) continue;
            Tap(server, now);
            Serves++;
            return true;
        }
        return false;
    }

    /// <summary>The station of a cooker row that holds the dish ready, or null.</summary>
    static SceneObject? Holder(KitchenMenu.Source source, int dish)
    {
        foreach (var station in source.stations)
            if (station is HeldFoodMachine { state: MachineStates.Completed, activeFood: { } food } && food.FoodId == dish) return station.gameObject;
        return null;
    }

    static bool Holds(KitchenMenu.Source source)
    {
        foreach (var station in source.stations)
        {
            if (station is WineMachine rack)
            {
                for (int i = 0; i < rack.machineLevel && i < rack.foods.Length; i++)
                    if (rack.foods[i] is not null) return true;
            }
            else if (station.state == MachineStates.Completed) return true;
        }
        return false;
    }

    /// <summary>Starts a batch station, from its bin or by a tap on it, when more of its food is waited for than its plates hold and one of them is free.</summary>
    bool StartBatches(float now)
    {
        for (int k = 0; k < kinds; k++)
        {
            int food = menu.BaseOf(dishIds[k]);
            if (menu.SourceOf(food) is not { kind: SourceKind.Batch, starter: { } starter } source) continue;
            if (source.stations[0].state != MachineStates.Standby || !AnyEmpty(source.plates)) continue;
            int wanted = 0;
            for (int j = 0; j < kinds; j++)
                if (menu.BaseOf(dishIds[j]) == food) wanted += dishCounts[j];
            int held = 0;
            for (int i = 0; i < plateFood.Length; i++)
                if (plateFood[i] != 0 && Array.IndexOf(menu.Ingredients(plateFood[i]), food) >= 0) held++;
            if (wanted <= held) continue;
            Tap(starter, now);
            Starts++;
            return true;
        }
        return false;
    }

    static bool AnyEmpty(ServePlateController[] plates)
    {
        for (int i = 0; i < plates.Length; i++)
            if (plates[i].activeFood is null && plates[i].gameObject.activeInHierarchy) return true;
        return false;
    }

    static bool AnyFree(Machine[] stations)
    {
        for (int i = 0; i < stations.Length; i++)
            if (stations[i].state == MachineStates.Standby) return true;
        return false;
    }

    // The side station ignores taps on itself: its product carries the control that collects it.
    static SceneObject TapTarget(Machine station) =>
        station is ServePlatePizzaController { collectControl: { } control } ? control : station.gameObject;

    /// <summary>Two quick taps throw burned food away, unless nothing may be thrown.</summary>
    bool ClearBurned(float now)
    {
        if (Condition == ConditionKind.ThrowNothing) return false;
        var stations = menu.Stations;
        for (int s = 0; s < stations.Length; s++)
        {
            if (stations[s].state != MachineStates.Burned) continue;
            Tap(TapTarget(stations[s]), now);
            secondTap = TapTarget(stations[s]);
            Throws++;
            return true;
        }
        return false;
    }

    /// <summary>Throws a dish nobody has waited for a while when a plate is wanted for something else, at once when ready food would burn.</summary>
    bool ClearJunk(float now)
    {
        if (Condition == ConditionKind.ThrowNothing) return false;
        bool emptyPlate = false;
        for (int i = 0; i < plateFood.Length; i++) emptyPlate |= mainPlate[i] && plateFood[i] == 0;
        if (emptyPlate) return false;
        float wait = BurnSoon() ? 0f : JunkSeconds;
        for (int i = 0; i < plateFood.Length; i++)
        {
            if (!mainPlate[i] || now - junkSince[i] < wait || now - plateTapAt[i] < PlateRetap) continue;
            // A base that comes by itself is only made again at once.
            if (menu.SourceOf(plateFood[i]) is { kind: SourceKind.Refill }) continue;
            plateTapAt[i] = now;
            junkSince[i] = float.PositiveInfinity;
            Tap(menu.Plates[i].gameObject, now);
            secondTap = menu.Plates[i].gameObject;
            Throws++;
            return true;
        }
        return false;
    }

    // Base food that is ready, has no empty plate to go to and burns within a few seconds.
    bool BurnSoon()
    {
        var stations = menu.Stations;
        for (int s = 0; s < stations.Length; s++)
        {
            var station = stations[s];
            if (station is HeldFoodMachine or R1402ChocolateMachine) continue;
            if (station.state == MachineStates.Completed && station.timeRemain < BurnMargin && menu.SourceOf(station.foodId) is { IsBase: true }) return true;
        }
        return false;
    }
}
