// One kitchen being built from its layout: creates the pieces in the layout's order and wires the
// references between them by name, logging any name the layout does not have.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class KitchenBuild(KitchenLayout layout)
{
    readonly Dictionary<string, ServePlateController> plates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Machine> stations = new(StringComparer.Ordinal);
    readonly Dictionary<string, IngredientBin> bins = new(StringComparer.Ordinal);
    readonly Dictionary<Color, MachineClockController> clocks = new();
    public void Run()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = KitchenSceneBuilder.CameraSize;
        camera.backgroundColor = KitchenDrawing.Cream;
        if (MessageManager.Instance is null) new SceneObject("MessageManager").AddComponent<MessageManager>();

        var background = SceneFitting.Background(KitchenPieces.WallCentre);
        KitchenPieces.Room(new SceneObject("Room").transform, background);
        new SceneObject(MachineClockController.WorldCanvasName);
        new SceneObject("GameController").AddComponent<GameController>();
        var customers = new SceneObject("CustomerFactory").AddComponent<CustomerFactory>();
        // The panels are layers of the scene's canvas, so they all scale with the screen together.
        var canvas = SceneFitting.MainCanvas().transform;
        var panel = ToppanelController.Create(canvas);
        panel.InstantCookEffect = KitchenTemplates.InstantCookEffect();
        panel.AutoServeEffect = KitchenTemplates.AutoServeEffect();
        ComboBarController.Create();
        PausePanelController.Create(canvas);
        LevelResultPanel.Create(canvas);
        BuildFactories();

        foreach (var entry in layout.plates) BuildPlate(entry);
        foreach (var entry in layout.stations) BuildStation(entry);
        foreach (var entry in layout.rows) BuildRow(entry);
        foreach (var entry in layout.bins) BuildBin(entry);
        foreach (var entry in layout.bins) WireBin(entry);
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
            foodTemplates.Add(KitchenTemplates.Food(entry));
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

    void BuildPlate(KitchenPlateEntry entry)
    {
        var obj = new SceneObject(entry.name);
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var plate = entry.@class == nameof(OrangePlate) ? obj.AddComponent<OrangePlate>() : obj.AddComponent<ServePlateController>();
        plate.id = entry.id;
        plate.dish = KitchenPieces.Dish(obj.transform);
        plate.dishSprites = KitchenPieces.DishTints();
        plate.boxCollider2D = obj.AddComponent<BoxCollider>();
        ((BoxCollider)plate.boxCollider2D).size = new Vector2(1.2f, 0.9f);
        plate.addIngredientSfx = AudioClips.Get(KitchenSceneBuilder.AddSound);
        plate.foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
        plates[entry.name] = plate;
    }

    void BuildStation(KitchenStationEntry entry)
    {
        var machine = StationCatalog.Create(entry.@class);
        if (machine is null)
        {
            Log.Error("[============]Kitchen " + layout.scene + ": no station class '" + entry.@class + "' for " + entry.name);
            return;
        }
        var obj = new SceneObject(entry.name);
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var color = Palette.Parse(entry.color, Palette.Get("station_red"));

        // The food is the first child: the sausage grills show and hide it themselves.
        var food = SceneObject.Create("Food", obj.transform);
        var (body, size, foodAt) = KitchenPieces.StationBody(obj.transform, entry.look, color);
        food.transform.localPosition = foodAt;
        var foodLook = FoodLook.Create(food, [entry.foodId], KitchenSorting.StationFood, centred: true);
        var glow = KitchenDrawing.Shape(obj.transform, "Glow", Shape.Circle, foodAt, new Vector2(0.8f, 0.8f), Palette.Get("ready_glow").WithAlpha(0.35f),
            KitchenSorting.StationFood - 1, 0f, 0f);
        glow.enabled = false;
        if (entry.label.Length > 0)
            KitchenDrawing.Label(obj.transform, "Label", new Vector3(0f, -size.Y * 0.5f - 0.22f, 0f), entry.label, KitchenPieces.LabelSize, KitchenSorting.StationFood);
        var clockPos = SceneObject.Create("ClockPos", obj.transform);
        clockPos.transform.localPosition = new Vector3(size.X * 0.5f - 0.05f, size.Y * 0.5f + 0.12f, 0f);
        var antiOverCook = KitchenTemplates.FrostBadge(obj.transform, "AntiOverCookEffect", new Vector3(-size.X * 0.5f + 0.05f, size.Y * 0.5f + 0.12f, 0f), KitchenSorting.Clocks);
        antiOverCook.SetActive(false);
        obj.AddComponent<BoxCollider>().size = size;

        var animation = Animated(obj);
        obj.AddComponent(machine);
        machine.id = entry.id;
        machine.foodId = entry.foodId;
        machine.animationController = animation;
        machine.processSfx = AudioClips.Get(KitchenSceneBuilder.CookSound);
        machine.completeSfx = AudioClips.Get(KitchenSceneBuilder.ReadySound);
        machine.burnSfx = AudioClips.Get(KitchenSceneBuilder.BurnSound);
        var targets = Plates(entry.plates, entry.name);

        switch (machine)
        {
            case CookingMachine cooking:
                cooking.machineSprite = body;
                cooking.machineSprites = KitchenDrawing.LevelTints(color);
                cooking.clockPos = clockPos.transform;
                cooking.clockTemplate = ClockFor(color);
                cooking.plates = targets;
                cooking.antiOverCookEffect = antiOverCook;
                cooking.isEvent = layout.isEvent;
                cooking.tapCollider = obj.GetComponent<BoxCollider>();
                if (cooking is WaffleMachine waffle) waffle.machineBodyAnimation = Animated(SceneObject.Create("Iron", obj.transform));
                if (cooking is StewchickenMachine stew) stew.machineBodyAnimation = Animated(SceneObject.Create("Pot", obj.transform));
                break;
            case BatchMachine batch:
                batch.clockPos = clockPos.transform;
                batch.clockTemplate = ClockFor(color);
                batch.plates = targets;
                batch.isEvent = layout.isEvent;
                if (batch is IceCreamMachine iceCream)
                {
                    iceCream.machineBody = body;
                    iceCream.machineBodiesSprites = KitchenDrawing.LevelTints(color);
                }
                break;
            case BunMachine bun:
                bun.plates = targets;
                bun.isEvent = layout.isEvent;
                bun.clickAudio = AudioClips.Get(KitchenSceneBuilder.TapSound);
                bun.sprites = KitchenDrawing.LevelTints(foodLook.baseColors.Length > 0 ? foodLook.baseColors[0] : color);
                break;
        }

        var look = obj.AddComponent<StationLook>();
        look.machine = machine;
        look.food = food;
        look.foodLook = foodLook;
        look.glow = glow;
        look.foodAtRest = machine is BunMachine;
        look.steam = Puffs.Create(obj.transform, "Steam", foodAt + new Vector3(0f, 0.2f, 0f), Color.white.WithAlpha(0.8f), KitchenSorting.StationFood + 1);
        look.smoke = Puffs.Create(obj.transform, "Smoke", foodAt + new Vector3(0f, 0.2f, 0f), Palette.Get("smoke").WithAlpha(0.85f), KitchenSorting.StationFood + 1);
        stations[entry.name] = machine;
    }

    void BuildRow(KitchenRowEntry entry)
    {
        var obj = new SceneObject("Row_" + (entry.members.Length > 0 ? entry.members[0] : entry.@class));
        switch (entry.@class)
        {
            case nameof(MultiMachineController):
                var units = obj.AddComponent<MultiMachineController>();
                units.machines = Stations(entry.members, obj.name);
                units.isEvent = layout.isEvent;
                break;
            case nameof(PlateLevelController):
                var plateRow = obj.AddComponent<PlateLevelController>();
                plateRow.machineId = entry.machineId;
                plateRow.plates = Plates(entry.members, obj.name);
                plateRow.isEvent = layout.isEvent;
                break;
            default:
                Log.Error("[============]Kitchen " + layout.scene + ": no row class '" + entry.@class + "'");
                break;
        }
    }

    void BuildBin(KitchenBinEntry entry)
    {
        IngredientBin? bin = entry.@class switch
        {
            nameof(IngredientHolder) => new IngredientHolder { id = entry.id },
            nameof(ToppingIngredient) => new ToppingIngredient { foodId = entry.id },
            nameof(AsparagusIngredientPlate) => new AsparagusIngredientPlate { foodId = entry.id },
            _ => null,
        };
        if (bin is null)
        {
            Log.Error("[============]Kitchen " + layout.scene + ": no bin class '" + entry.@class + "' for " + entry.name);
            return;
        }
        var obj = new SceneObject(entry.name);
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        obj.AddComponent(bin);
        // The visible part is the first child: a locked bin hides it.
        var visible = SceneObject.Create("Visible", obj.transform);
        KitchenPieces.Crate(visible.transform, entry.id, entry.label);
        obj.AddComponent<BoxCollider>().size = new Vector2(1.0f, 1.05f);
        bin.sprites = KitchenDrawing.LevelTints(KitchenDrawing.Wood);
        bin.clickAudio = AudioClips.Get(KitchenSceneBuilder.TapSound);
        bin.isEvent = layout.isEvent;
        bins[entry.name] = bin;
    }

    void WireBin(KitchenBinEntry entry)
    {
        if (!bins.TryGetValue(entry.name, out var bin)) return;
        switch (bin)
        {
            case IngredientHolder holder:
                holder.machines = Stations(entry.machines, entry.name);
                break;
            case ToppingIngredient topping:
                topping.plates = Plates(entry.plates, entry.name);
                var priority = new List<ToppingIngredient>();
                foreach (var name in entry.priority)
                {
                    if (bins.TryGetValue(name, out var other) && other is ToppingIngredient t) priority.Add(t);
                    else Missing(name, entry.name);
                }
                topping.priorityIngredient = priority.ToArray();
                if (entry.holder.Length > 0)
                {
                    if (bins.TryGetValue(entry.holder, out var raw) && raw is IngredientHolder h) topping.ingredientHolders = h;
                    else Missing(entry.holder, entry.name);
                }
                break;
            case AsparagusIngredientPlate asparagus:
                asparagus.plates = Plates(entry.plates, entry.name);
                break;
        }
    }

    void BuildTrashBin(KitchenSpotEntry entry)
    {
        var obj = new SceneObject("TrashBin");
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation(TrashBinController.OpenAnimation, 0.5f);
        var bin = obj.AddComponent<TrashBinController>();
        bin.skeletonAnimation = skeleton;
        bin.lid = KitchenPieces.TrashBin(obj.transform);
        bin.binOpenSound = AudioClips.Get(KitchenSceneBuilder.TrashSound);
    }

    void BuildLock(KitchenSpotEntry entry)
    {
        var obj = new SceneObject("Lock_" + (entry.machineId != 0 ? entry.machineId : entry.ingredientId).ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var sign = obj.AddComponent<KitchenLockSign>();
        sign.machineId = entry.machineId;
        sign.ingredientId = entry.ingredientId;
        KitchenPieces.Lock(obj.transform, entry.label);
    }

    // A skeleton with the stations' animations and level skins, and its wrapper.
    static MachineAnimationController Animated(SceneObject obj)
    {
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        foreach (var name in StationAnimations) skeleton.AddAnimation(name, 1f);
        for (int level = 1; level <= 3; level++) skeleton.AddSkin(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var wrapper = obj.AddComponent<MachineAnimationController>();
        wrapper.skeletonAnimation = skeleton;
        return wrapper;
    }

    static readonly string[] StationAnimations = ["idle", "idle_2", "lv1", "lv2", "lv3", "lv4", "on", "off"];

    MachineClockController ClockFor(Color color)
    {
        if (!clocks.TryGetValue(color, out var clock)) clocks[color] = clock = KitchenTemplates.Clock(color);
        return clock;
    }

    ServePlateController[] Plates(string[] names, string owner)
    {
        var found = new List<ServePlateController>(names.Length);
        foreach (var name in names)
        {
            if (plates.TryGetValue(name, out var plate)) found.Add(plate);
            else Missing(name, owner);
        }
        return found.ToArray();
    }

    Machine[] Stations(string[] names, string owner)
    {
        var found = new List<Machine>(names.Length);
        foreach (var name in names)
        {
            if (stations.TryGetValue(name, out var station)) found.Add(station);
            else Missing(name, owner);
        }
        return found.ToArray();
    }

    void Missing(string name, string owner) =>
        Log.Error("[============]Kitchen " + layout.scene + ": " + owner + " names '" + name + "', which the layout does not have");
}
