// One kitchen being built from its layout: creates the pieces of the classes the layout names, from
// their catalogs and in the layout's order, then lets each class's hook take its parts, its options and the
// other pieces it names; logs every class, name or option the layout gets wrong.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// One instance builds one kitchen in two passes: the Build methods create pieces, register them by
/// name and queue their hooks, then the hooks run and look other pieces up through Plates, Stations
/// and Bin. A lookup made during the first pass would report pieces that simply do not exist yet.
/// </summary>
internal sealed class KitchenBuild(KitchenLayout layout)
{
    /// <summary>
    /// Names match by ordinal comparison, so case counts. Registering a name twice replaces the
    /// earlier entry: the first piece stays in the scene and its hook still runs, but no lookup by
    /// that name reaches it.
    /// </summary>
    readonly Dictionary<string, ServePlateController> plates = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the plate itself, because PourerLookFor starts from the plates a pourer holds, not
    /// from their names. The value is null for a dish drawn without a fill.
    /// </summary>
    readonly Dictionary<ServePlateController, ShapeRenderer?> plateFills = new();
    readonly Dictionary<string, Machine> stations = new(StringComparer.Ordinal);
    readonly Dictionary<Machine, StationParts> stationParts = new();
    readonly Dictionary<string, IngredientBin> bins = new(StringComparer.Ordinal);
    readonly Dictionary<Color, MachineClockController> clocks = new();
    /// <summary>
    /// Filled in creation order (plates, stations, rows, bins) and never cleared, so a second Run
    /// on the same instance would repeat the first run's hooks.
    /// </summary>
    readonly List<Action> wiring = new();

    public KitchenLayout Layout => layout;

    public void Run()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = KitchenSceneBuilder.CameraSize;
        camera.backgroundColor = KitchenDrawing.Cream;
        // Created only when no instance exists yet, so a manager that is already alive is kept and
        // not doubled.
        if (MessageManager.Instance is null) new SceneObject("MessageManager").AddComponent<MessageManager>();
        // The gem fly-in and the item offers listen to the lobby's signals, also when a level is the first scene.
        if (!SignalBus.IsAwake) new SceneObject(nameof(SignalBus)).AddComponent<SignalBus>();

        var background = SceneFitting.Background(KitchenPieces.WallCentre);
        KitchenPieces.Room(new SceneObject("Room").transform, layout.room, background);
        new SceneObject(MachineClockController.WorldCanvasName);
        var game = new SceneObject("GameController").AddComponent<GameController>();
        game.isEvent = layout.isEvent;
        var customers = new SceneObject("CustomerFactory").AddComponent<CustomerFactory>();
        // The panels are layers of the scene's canvas, so they all scale with the screen together.
        var canvas = SceneFitting.MainCanvas().transform;
        var panel = ToppanelController.Create(canvas);
        panel.InstantCookEffect = KitchenTemplates.InstantCookEffect();
        panel.AutoServeEffect = KitchenTemplates.AutoServeEffect();
        ComboBarController.Create();
        PausePanelController.Create(canvas);
        LevelBoosterLayout.Build(canvas);
        InstructionCanvasController.Create(canvas);
        if (layout.readyCookingHint) ReadyCookingTutorial.Create(canvas);
        game.resultPanels = new LevelResultPanels(canvas, layout.isEvent);
        EndGameItemPanel.Create(canvas);
        ShopLayout.Build(canvas);
        GoalsTarget.Create(canvas);
        // The in-level upsell opens the timed packs over the level's panels.
        ChallengePackLayout.Build(canvas);
        // The factories come before any piece, so they already exist when the hooks run.
        BuildFactories();

        // Every piece first, then each class's hook wires its parts, so a piece may name any other.
        foreach (var entry in layout.plates) BuildPlate(entry);
        foreach (var entry in layout.stations) BuildStation(entry);
        foreach (var entry in layout.rows) BuildRow(entry);
        foreach (var entry in layout.bins) BuildBin(entry);
        // Rows run after stations, so a row such as PizzaMultiMachineController reads ids and
        // colliders from ovens whose own hooks are done. A hook must not call Later: adding to the
        // list while it is being enumerated throws.
        foreach (var wire in wiring) wire();
        // The trash bin and the locks have no hook, so they are built directly and nothing can
        // look them up by name. A layout without a trash bin is allowed; the pizza plates, for
        // instance, search for one with a null check when they toss.
        if (layout.trashBin is { } trash) BuildTrashBin(trash);
        foreach (var entry in layout.locks) BuildLock(entry);

        CustomerSceneBuilder.Build(layout, customers);
        SceneFitting.Fit();
    }

    void BuildFactories()
    {
        var foods = new SceneObject("FoodFactory").AddComponent<FoodFactory>();
        var products = new SceneObject("ProductFactory").AddComponent<ProductFactory>();
        products.isEvent = layout.isEvent;
        var foodTemplates = new List<Food>();
        var productTemplates = new List<Product>();
        foreach (var entry in layout.foods)
        {
            // ThrowsIntoSpriteBin reads the layout, not the scene, so it gives the right answer
            // here although the bin is built much later.
            foodTemplates.Add(KitchenTemplates.Food(entry, ThrowsIntoSpriteBin));
            // Only foods that can be ordered get a product, so the two arrays need not line up:
            // three foods with the second not orderable give three food templates and two product
            // templates, and index 1 then means different dishes.
            if (entry.order) productTemplates.Add(KitchenTemplates.Product(entry));
        }
        foods.foodTemplates = foodTemplates.ToArray();
        products.productTemplates = productTemplates.ToArray();

        // Coins, hearts and served dishes fly from the customers to the top panel's counter.
        var props = new SceneObject("PropFactory").AddComponent<PropFactory>();
        props.coinTemplate = PropTemplate<CoinPropController>("Coin", "coin", 0.42f);
        props.heartTemplate = PropTemplate<HeartPropController>("Heart", "heart", 0.42f);
        props.dishTemplate = PropTemplate<DishPropController>("Dish", "plate", 0.55f);
    }

    static T PropTemplate<T>(string name, string sprite, float size) where T : LevelPropController, new()
    {
        var obj = SceneObject.CreatePrototype(name);
        var look = obj.AddComponent<SpriteRenderer>();
        look.sprite = sprite;
        look.size = new Vector2(size, size);
        look.sortingOrder = 50;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The class is resolved before the scene object is made, so an unknown class leaves no empty
    /// object behind. The plate is then missing from the table too, and each piece that names it
    /// logs a fault of its own.
    /// </summary>
    void BuildPlate(KitchenPlateEntry entry)
    {
        var plate = PlateCatalog.Create(entry.@class);
        if (plate is null)
        {
            Fault("no plate class '" + entry.@class + "' for " + entry.name);
            return;
        }
        var obj = new SceneObject(entry.name);
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        obj.AddComponent(plate);
        var (dish, fill) = KitchenPieces.Dish(obj.transform, entry.look, Palette.Get("food_default"));
        var parts = new PlateParts(this, entry, obj) { Dish = dish, Fill = fill, Collider = obj.AddComponent<BoxCollider>() };
        plateFills[plate] = fill;
        parts.Collider.size = new Vector2(1.2f, 0.9f);
        plates[entry.name] = plate;
        Later(parts, () => plate.Wire(parts));
    }

    void BuildStation(KitchenStationEntry entry)
    {
        var machine = StationCatalog.Create(entry.@class);
        if (machine is null)
        {
            Fault("no station class '" + entry.@class + "' for " + entry.name);
            return;
        }
        var obj = new SceneObject(entry.name);
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var color = Palette.Parse(entry.color, Palette.Get("station_red"));

        // The food is the first child: the sausage grills show and hide it themselves.
        var food = SceneObject.Create("Food", obj.transform);
        var foodLook = FoodLook.Create(food, [entry.foodId], KitchenSorting.StationFood, centred: true);
        // The body is drawn after the food object exists, which keeps the food at child 0.
        // ServePlatePizzaController and PizzaPlateController.TossFood switch GetChild(0), so a
        // child added before it would be hidden in its place.
        var drawn = StationBodies.Build(obj.transform, entry.look, color, FoodLook.MainColor(entry.foodId));
        var (body, size, foodAt) = (drawn.Body, drawn.Size, drawn.FoodAt);
        // The food can be placed only now, since the drawn body decides where it sits.
        food.transform.localPosition = foodAt;
        var glow = KitchenDrawing.Shape(obj.transform, "Glow", Shape.Circle, foodAt, new Vector2(0.8f, 0.8f), Palette.Get("ready_glow").WithAlpha(0.35f),
            KitchenSorting.StationFood - 1, 0f, 0f);
        glow.enabled = false;
        if (entry.label.Length > 0)
            KitchenDrawing.Label(obj.transform, "Label", new Vector3(0f, -size.Y * 0.5f - 0.22f, 0f), entry.label, KitchenPieces.LabelSize, KitchenSorting.StationFood);
        var clockPos = SceneObject.Create("ClockPos", obj.transform);
        // Offsets are measured from the body's centre. For a body 1.2 wide and 1.0 high the clock
        // sits at (0.55, 0.62), the frost badge mirrors it at (-0.55, 0.62), and the label hangs
        // below at y = -0.72.
        clockPos.transform.localPosition = new Vector3(size.X * 0.5f - 0.05f, size.Y * 0.5f + 0.12f, 0f);
        var antiOverCook = KitchenTemplates.FrostBadge(obj.transform, "AntiOverCookEffect", new Vector3(-size.X * 0.5f + 0.05f, size.Y * 0.5f + 0.12f, 0f), KitchenSorting.Clocks);
        antiOverCook.SetActive(false);
        var collider = obj.AddComponent<BoxCollider>();
        collider.size = size;

        var animation = Animated(obj);
        obj.AddComponent(machine);
        var parts = new StationParts(this, entry, obj)
        {
            Color = color,
            Body = body,
            Size = size,
            FoodLook = foodLook,
            FoodPlace = food.transform,
            Spout = drawn.Spout,
            ClockPos = clockPos.transform,
            AntiOverCook = antiOverCook,
            Collider = collider,
            Animation = animation,
        };
        // Registered at once, before the hook runs, so that hooks queued earlier, such as those of
        // the plates, can already find this station.
        stations[entry.name] = machine;
        stationParts[machine] = parts;
        Later(parts, () =>
        {
            // The hook goes first because the look below reads what it may set, such as
            // parts.FoodAtRest and the pourer's plates.
            machine.Wire(parts);
            var look = obj.AddComponent<StationLook>();
            look.machine = machine;
            look.food = food;
            look.foodLook = foodLook;
            look.glow = glow;
            look.foodAtRest = parts.FoodAtRest;
            // A station that holds a real food (or builds one) shows that food, not its own picture.
            look.foodShown = drawn.ShowsFood && machine is not (HeldFoodMachine or PizzaPlateController);
            look.stationTintsFood = machine is ApplePieMachineController;
            if (drawn.Gauge is { } gauge) FillGauge.Attach(machine, gauge);
            if (machine is PourerMachine pourer) PourerLookFor(pourer, parts);
            look.steam = Puffs.Create(obj.transform, "Steam", foodAt + new Vector3(0f, 0.2f, 0f), Color.white.WithAlpha(0.8f), KitchenSorting.StationFood + 1);
            look.smoke = Puffs.Create(obj.transform, "Smoke", foodAt + new Vector3(0f, 0.2f, 0f), Palette.Get("smoke").WithAlpha(0.85f), KitchenSorting.StationFood + 1);
        });
    }

    // The pourer's stream and the drink rising in each of its glasses, in its own drink's colour.
    void PourerLookFor(PourerMachine pourer, StationParts parts)
    {
        var look = pourer.gameObject.AddComponent<PourerLook>();
        look.pourer = pourer;
        // Only the teapot look is given a stream; with other looks the field keeps its default.
        if (parts.Entry.look == "teapot") look.stream = parts.Stream;
        // Kept parallel to pourer.plates, so index i means the same glass in both. A plate without
        // a fill leaves a gap: if the second of three has none, the result is fill, null, fill.
        var fills = new ShapeRenderer?[pourer.plates.Length];
        for (int i = 0; i < fills.Length; i++)
        {
            if (!plateFills.TryGetValue(pourer.plates[i], out var fill) || fill is null) continue;
            // Replaces the default food colour the dish was drawn with. When two pourers share a
            // plate, the one whose hook runs last sets the colour.
            fill.color = parts.Drink;
            fills[i] = fill;
        }
        look.SetCups(fills);
    }

    void BuildRow(KitchenRowEntry entry)
    {
        var row = RowCatalog.Create(entry.@class);
        if (row is null)
        {
            Fault("no row class '" + entry.@class + "'");
            return;
        }
        // An unnamed row is called after its first member, so members "Oven1" and "Oven2" give
        // "Row_Oven1"; with no members the class name is used. The name only labels the scene
        // object, as rows are in no lookup table.
        string name = entry.name.Length > 0 ? entry.name : "Row_" + (entry.members.Length > 0 ? entry.members[0] : entry.@class);
        var obj = new SceneObject(name);
        obj.AddComponent(row);
        var parts = new RowParts(this, entry, obj);
        Later(parts, () => row.Wire(parts));
    }

    void BuildBin(KitchenBinEntry entry)
    {
        var bin = BinCatalog.Create(entry.@class);
        if (bin is null)
        {
            Fault("no bin class '" + entry.@class + "' for " + entry.name);
            return;
        }
        var obj = new SceneObject(entry.name);
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        obj.AddComponent(bin);
        // The visible part is the first child: a locked bin hides it.
        var visible = SceneObject.Create("Visible", obj.transform);
        KitchenPieces.Crate(visible.transform, entry.id, entry.label);
        obj.AddComponent<BoxCollider>().size = new Vector2(1.0f, 1.05f);
        // Lets a hook find this bin through Bin, whatever the order of the bins in the layout.
        bins[entry.name] = bin;
        var parts = new BinParts(this, entry, obj);
        Later(parts, () => bin.Wire(parts));
    }

    void BuildTrashBin(KitchenSpotEntry entry)
    {
        // Must come before the branch below, whose else case would turn any unknown class into the
        // animated bin. An empty class passes the check and gets that animated bin as the default.
        if (!TrashBinIsKnown(entry))
        {
            Fault("no trash bin class '" + entry.@class + "'");
            return;
        }
        var obj = new SceneObject("TrashBin");
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        TrashBin bin;
        if (entry.@class == nameof(TrashBinApplePie))
        {
            var sprite = obj.AddComponent<TrashBinApplePie>();
            (sprite.Open, sprite.Close) = KitchenPieces.SpriteTrashBin(obj.transform);
            bin = sprite;
        }
        else
        {
            var skeleton = obj.AddComponent<SkeletonAnimation>();
            skeleton.AddAnimation(TrashBinController.OpenAnimation, 0.5f);
            var animated = obj.AddComponent<TrashBinController>();
            animated.skeletonAnimation = skeleton;
            animated.lid = KitchenPieces.TrashBin(obj.transform);
            bin = animated;
        }
        bin.binOpenSound = AudioClips.Get(KitchenSceneBuilder.TrashSound);
    }

    static bool TrashBinIsKnown(KitchenSpotEntry entry) => entry.@class is "" or nameof(TrashBinController) or nameof(TrashBinApplePie);

    // The foods of a kitchen whose bin is the sprite one throw themselves into it.
    bool ThrowsIntoSpriteBin => layout.trashBin?.@class == nameof(TrashBinApplePie);

    void BuildLock(KitchenSpotEntry entry)
    {
        // A machine id of 0 marks a lock for an ingredient: machine 12 gives "Lock_12", while
        // machine 0 with ingredient 7 gives "Lock_7".
        var obj = new SceneObject("Lock_" + (entry.machineId != 0 ? entry.machineId : entry.ingredientId).ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var sign = obj.AddComponent<KitchenLockSign>();
        sign.machineId = entry.machineId;
        sign.ingredientId = entry.ingredientId;
        sign.isEvent = layout.isEvent;
        KitchenPieces.Lock(obj.transform, KeepsOwnLabel(entry) ? "" : entry.label);
    }

    // A station in no row stays shown while locked, its own label under the sign: the sign then adds none.
    bool KeepsOwnLabel(KitchenSpotEntry entry)
    {
        // An ingredient lock has no station to carry the text, so its sign shows the label itself.
        if (entry.machineId == 0) return false;
        foreach (var station in layout.stations)
        {
            // Id and label must both match, since stations can share a machine id. One matching
            // station outside the rows is enough: with Oven1 in a row and Oven2 in none, the
            // search passes Oven1 and returns true at Oven2.
            if (station.id != entry.machineId || station.label != entry.label) continue;
            bool inRow = false;
            foreach (var row in layout.rows) inRow |= Array.IndexOf(row.members, station.name) >= 0;
            if (!inRow) return true;
        }
        return false;
    }

    // The class's hook runs once every piece exists; then every option it left unread is reported.
    void Later(PieceParts parts, Action hook) => wiring.Add(() =>
    {
        hook();
        // Has to follow the hook, because an option counts as unread until something has read it.
        parts.ReportUnread();
    });

    /// <summary>A skeleton with the stations' animations and level skins, and its wrapper.</summary>
    public static MachineAnimationController Animated(SceneObject obj)
    {
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        foreach (var name in StationAnimations) skeleton.AddAnimation(name, 1f);
        // The skins are named "1", "2" and "3".
        for (int level = 1; level <= 3; level++) skeleton.AddSkin(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var wrapper = obj.AddComponent<MachineAnimationController>();
        wrapper.skeletonAnimation = skeleton;
        return wrapper;
    }

    static readonly string[] StationAnimations = ["idle", "idle_2", "idle_binh", "lv1", "lv2", "lv3", "lv4", "on", "off", "doing"];

    /// <summary>
    /// Created on first request and then shared: stations asking for the same colour get the same
    /// clock object, so changing it for one changes it for all of them.
    /// </summary>
    public MachineClockController ClockFor(Color color)
    {
        if (!clocks.TryGetValue(color, out var clock)) clocks[color] = clock = KitchenTemplates.Clock(color);
        return clock;
    }

    /// <summary>
    /// Keeps the order of the names but skips unknown ones after logging them, so the result can be
    /// shorter: "A", "X", "B" without an "X" gives two plates, with B at index 1. Do not pair
    /// results with names by index.
    /// </summary>
    public ServePlateController[] Plates(string[] names, string owner)
    {
        var found = new List<ServePlateController>(names.Length);
        foreach (var name in names)
        {
            if (plates.TryGetValue(name, out var plate)) found.Add(plate);
            else Missing(name, owner);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Works like Plates. The order matters to callers: PizzaPlateController tries its ovens in it.
    /// Callers filter by class themselves, so a station of another class is dropped there without a
    /// fault.
    /// </summary>
    public Machine[] Stations(string[] names, string owner)
    {
        var found = new List<Machine>(names.Length);
        foreach (var name in names)
        {
            if (stations.TryGetValue(name, out var station)) found.Add(station);
            else Missing(name, owner);
        }
        return found.ToArray();
    }

    public T? Bin<T>(string name, string owner) where T : IngredientBin
    {
        // A bin that exists but is of another class is treated like a missing one: it logs the
        // same fault and gives null, which the caller must handle.
        if (bins.TryGetValue(name, out var bin) && bin is T found) return found;
        Fault(owner + " names '" + name + "' as its " + typeof(T).Name + ", which the layout does not have");
        return null;
    }

    /// <summary>The size of a station's body, for the rows drawn over it.</summary>
    public Vector2 SizeOf(Machine station) => stationParts.TryGetValue(station, out var parts) ? parts.Size : Vector2.One;

    /// <summary>
    /// Gives an empty label for a station this build did not register, as SizeOf gives a size of
    /// one by one, and neither logs a fault.
    /// </summary>
    public string LabelOf(Machine station) => stationParts.TryGetValue(station, out var parts) ? parts.Entry.label : "";

    /// <summary>
    /// Only logs and never throws, so a wrong entry costs its own piece or link while the rest of
    /// the kitchen is still built.
    /// </summary>
    public void Fault(string message) => Log.Error("[============]Kitchen " + layout.scene + ": " + message);

    void Missing(string name, string owner) => Fault(owner + " names '" + name + "', which the layout does not have");
}
