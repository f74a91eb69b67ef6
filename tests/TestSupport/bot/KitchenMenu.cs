// What the test player knows of a running kitchen: the ingredients of every food, and for every
// ingredient where it comes from (a raw bin that starts a station, a station that puts its food on an
// empty plate or adds it to the dish on a plate, or a topping bin), and the plates in play.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class KitchenMenu
{
    /// <summary>Where one ingredient comes from.</summary>
    public sealed class Source
    {
        public int id;

        public SourceKind kind;

        /// <summary>The raw bin that starts the stations, for a cooked ingredient or a batch started from a bin.</summary>
        public IngredientHolder? bin;

        /// <summary>What the player taps to start it: the raw bin, a batch station, a dispenser; null when it comes by itself.</summary>
        public SceneObject? starter;

        /// <summary>What the player taps to hand it to a customer, for a direct server: the station or its row's tap area.</summary>
        public SceneObject? server;

        /// <summary>The stations that make it, in the bin's order.</summary>
        public Machine[] stations = [];

        /// <summary>The plates a batch station, a refilling station, a dispenser or a topping bin puts it on.</summary>
        public ServePlateController[] plates = [];

        /// <summary>The topping bin, for an ingredient added straight to a plate (its plates and object are <see cref="plates"/> and <see cref="starter"/>).</summary>
        public ToppingIngredient? topping;

        /// <summary>A cooked ingredient that is added to the dish on a plate instead of put on an empty plate.</summary>
        public bool merges;

        /// <summary>Starts a dish on an empty plate (or is handed over as it is).</summary>
        public bool IsBase => stations.Length > 0 && !merges;

        /// <summary>A base on the plates cooked dishes are built on (rather than on plates of its own, or none).</summary>
        public bool OnMainPlates => kind is SourceKind.Cooked or SourceKind.Dispense;
    }

    readonly Dictionary<int, int[]> recipes;
    readonly Dictionary<int, Source> sources;

    /// <summary>The plates in play (the upgrades decide how many), in scene order.</summary>
    public ServePlateController[] Plates { get; }

    /// <summary>The stations in play that cook something a bin hands out.</summary>
    public Machine[] Stations { get; }

    public FoodFactory Foods { get; }

    KitchenMenu(FoodFactory foods, ServePlateController[] plates, Machine[] stations, Dictionary<int, int[]> recipes, Dictionary<int, Source> sources)
    {
        this.recipes = recipes;
        this.sources = sources;
        Foods = foods;
        Plates = plates;
        Stations = stations;
    }

    /// <summary>Reads the kitchen of the running scene; call after its start-up frames.</summary>
    public static KitchenMenu Read()
    {
        var foods = FoodFactory.Instance ?? throw new InvalidOperationException("The scene has no food factory");
        var plates = EngineObject.FindObjectsOfType<ServePlateController>();
        Array.Sort(plates, (a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        var used = new List<Machine>();
        var recipes = new Dictionary<int, int[]>();
        var sources = new Dictionary<int, Source>();
        foreach (var food in foods.foodTemplates)
        {
            // The first template of an id is the one merges find.
            if (recipes.ContainsKey(food.FoodId)) continue;
            var ids = (int[])food.IngredientIds.Clone();
            Array.Sort(ids);
            recipes[food.FoodId] = ids;
        }
        foreach (var bin in EngineObject.FindObjectsOfType<IngredientHolder>())
        {
            if (!bin.isIngredientUnlocked) continue;
            var stations = new List<Machine>();
            foreach (var machine in bin.machines)
                if (machine is not null && machine.gameObject.activeInHierarchy && machine is not CrabMachineLevelController { isUnlock: false }) stations.Add(machine);
            if (stations.Count == 0) continue;
            used.AddRange(stations);
            if (stations[0] is BatchMachine batch)
            {
                sources[bin.id] = new Source { id = bin.id, kind = SourceKind.Batch, bin = bin, starter = bin.gameObject, stations = stations.ToArray(), plates = Active(batch.plates) };
                continue;
            }
            // A station whose food has no template of its own can only add it to a dish.
            sources[bin.id] = new Source { id = bin.id, kind = SourceKind.Cooked, bin = bin, starter = bin.gameObject, stations = stations.ToArray(), merges = !recipes.ContainsKey(bin.id) };
        }
        // A bin of the cookers that hold their food: the player starts them and serves from them.
        foreach (var bin in EngineObject.FindObjectsOfType<IngredientHauChicken>())
        {
            if (!bin.isIngredientUnlocked || sources.ContainsKey(bin.id)) continue;
            var cookers = new List<Machine>();
            foreach (var cooker in bin.machines)
                if (cooker is not null && cooker.isUnlock) cookers.Add(cooker);
            used.AddRange(cookers);
            if (cookers.Count > 0) sources[bin.id] = new Source { id = bin.id, kind = SourceKind.Direct, starter = bin.gameObject, stations = cookers.ToArray() };
        }
        foreach (var cake in EngineObject.FindObjectsOfType<R1402CakeMachine>()) used.Add(cake);
        // A chocolate bin starts its machine, whose batch fills the tray of its kind.
        foreach (var bin in EngineObject.FindObjectsOfType<R1402ChocolateIngredientHolder>())
        {
            if (!bin.isIngredientUnlocked || sources.ContainsKey(bin.id)) continue;
            var machines = bin.machines.Where(m => m is not null && m.gameObject.activeInHierarchy && m.TrayOf(bin.id) is not null).ToArray();
            if (machines.Length == 0) continue;
            foreach (var machine in machines)
                if (!used.Contains(machine)) used.Add(machine);
            var trayPlates = machines.Select(m => m.TrayOf(bin.id)!.servePlateController).OfType<ServePlateController>().ToArray();
            sources[bin.id] = new Source { id = bin.id, kind = SourceKind.Tray, starter = bin.gameObject, stations = machines, plates = trayPlates };
        }
        foreach (var oven in EngineObject.FindObjectsOfType<PizzaMachine>())
            if (oven.gameObject.activeInHierarchy) used.Add(oven);
        foreach (var dough in EngineObject.FindObjectsOfType<IngredientsPizzaHolder>())
            if (!sources.ContainsKey(dough.foodId)) sources[dough.foodId] = new Source { id = dough.foodId, kind = SourceKind.Assembly, stations = [dough] };
        foreach (var topping in EngineObject.FindObjectsOfType<ToppingIngredientPizza>())
        {
            if (topping.isIngredientUnlocked && !sources.ContainsKey(topping.foodId))
                sources[topping.foodId] = new Source { id = topping.foodId, kind = SourceKind.PizzaTopping, starter = topping.gameObject, merges = true };
        }
        foreach (var machine in EngineObject.FindObjectsOfType<Machine>())
        {
            if (sources.ContainsKey(machine.foodId)) continue;
            if (Station(machine) is { } source) sources[machine.foodId] = source;
        }
        foreach (var topping in EngineObject.FindObjectsOfType<ToppingIngredient>())
        {
            if (topping.isIngredientUnlocked && !sources.ContainsKey(topping.foodId))
                sources[topping.foodId] = new Source
                {
                    id = topping.foodId, kind = SourceKind.Topping, topping = topping, starter = topping.gameObject, plates = topping.plates, merges = true,
                };
        }
        // The asparagus kind of topping bin adds its topping without hints; the player taps it the same way.
        foreach (var topping in EngineObject.FindObjectsOfType<AsparagusIngredientPlate>())
        {
            if (topping.isIngredientUnlocked && !sources.ContainsKey(topping.foodId))
                sources[topping.foodId] = new Source { id = topping.foodId, kind = SourceKind.Topping, starter = topping.gameObject, plates = topping.plates, merges = true };
        }
        return new KitchenMenu(foods, plates, used.ToArray(), recipes, sources);
    }

    /// <summary>Where a station no raw bin starts gets its food to the customers; null for a station of no such kind.</summary>
    static Source? Station(Machine machine)
    {
        int id = machine.foodId;
        switch (machine)
        {
            case BatchMachine batch when batch.StartsItself:
                return new Source { id = id, kind = SourceKind.Refill, stations = [batch], plates = Active(batch.plates) };
            case BatchMachine batch when batch.TapRule is BatchTap.Start or BatchTap.StartIntoFreePlate || batch is OvenMachineController:
                return new Source { id = id, kind = SourceKind.Batch, starter = batch.gameObject, stations = [batch], plates = Active(batch.plates) };
            case R1402CakeMachine cake when cake.isMachineUnlock:
                return new Source { id = id, kind = SourceKind.Batch, starter = cake.gameObject, stations = [cake], plates = Active(cake.plates) };
            case PourerMachine pourer:
                return new Source { id = id, kind = SourceKind.Refill, stations = [pourer], plates = Active(pourer.plates) };
            case WineMachine wine:
                return new Source { id = id, kind = SourceKind.Direct, server = wine.gameObject, stations = [wine] };
            case WaterMachine water:
            {
                // A water row takes the taps on the area of its level; its units serve in turn.
                var units = new List<Machine>();
                SceneObject? area = null;
                foreach (var row in EngineObject.FindObjectsOfType<MultiWaterMachine>())
                {
                    if (Array.IndexOf(row.machines, water) < 0) continue;
                    foreach (var unit in row.machines)
                        if (unit is not null && unit.gameObject.activeInHierarchy) units.Add(unit);
                    foreach (var tapArea in row.machineColliders)
                        if (tapArea is not null && tapArea.activeInHierarchy) area = tapArea;
                }
                return area is null ? null : new Source { id = id, kind = SourceKind.Direct, server = area, stations = units.ToArray() };
            }
            case BunMachine16 warmer:
                return new Source { id = id, kind = SourceKind.Refill, stations = [warmer], plates = Active(warmer.plates) };
            case BunMachine dispenser when dispenser.isIngredientUnlocked:
                return new Source { id = id, kind = SourceKind.Dispense, starter = dispenser.gameObject, stations = [dispenser], plates = Active(dispenser.plates) };
        }
        return null;
    }

    static ServePlateController[] Active(ServePlateController[] plates)
    {
        var active = new List<ServePlateController>(plates.Length);
        foreach (var plate in plates)
            if (plate is not null && plate.gameObject.activeInHierarchy) active.Add(plate);
        return active.ToArray();
    }

    /// <summary>The food's ingredients, sorted; empty for an unknown id.</summary>
    public int[] Ingredients(int foodId) => recipes.TryGetValue(foodId, out var ids) ? ids : [];

    public Source? SourceOf(int ingredientId) => sources.TryGetValue(ingredientId, out var s) ? s : null;

    /// <summary>The ingredient of the dish that starts it on an empty plate, or 0 when no station in play makes one.</summary>
    public int BaseOf(int dishId)
    {
        var ids = Ingredients(dishId);
        for (int i = 0; i < ids.Length; i++)
            if (SourceOf(ids[i]) is { IsBase: true }) return ids[i];
        return 0;
    }

    /// <summary>True when every ingredient of the dish has a source in play, so the kitchen can make it now.</summary>
    public bool CanMake(int dishId)
    {
        var ids = Ingredients(dishId);
        if (ids.Length == 0 || BaseOf(dishId) == 0) return false;
        for (int i = 0; i < ids.Length; i++)
            if (SourceOf(ids[i]) is null) return false;
        return true;
    }

    /// <summary>True when the food on a plate can still become the dish: its ingredients are a part of the dish's.</summary>
    public bool GrowsInto(int foodId, int dishId)
    {
        if (foodId == dishId) return true;
        var have = Ingredients(foodId);
        var want = Ingredients(dishId);
        if (have.Length == 0 || have.Length > want.Length) return false;
        int j = 0;
        for (int i = 0; i < have.Length; i++)
        {
            while (j < want.Length && want[j] < have[i]) j++;
            if (j == want.Length || want[j] != have[i]) return false;
            j++;
        }
        return true;
    }

    /// <summary>The food that adding the ingredient to the food makes, by the food factory's merge rule; -1 when none.</summary>
    public int Merge(int foodId, int ingredientId)
    {
        var have = Ingredients(foodId);
        if (have.Length == 0) return -1;
        int sum = ingredientId;
        for (int i = 0; i < have.Length; i++) sum += have[i];
        if (!recipes.TryGetValue(sum, out var made)) return -1;
        if (Array.IndexOf(made, ingredientId) < 0) return -1;
        for (int i = 0; i < have.Length; i++)
            if (Array.IndexOf(made, have[i]) < 0) return -1;
        return sum;
    }
}
