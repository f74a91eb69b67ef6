// Builds the tutorial scenes of "Tutorials/Scenes": each copies a gameplay kitchen, then adds its tutorial
// customers, its dishes on plates, the tutorial modes of the combo bar and the ice-cream button, and the
// scripted tutorial with its references and step panels. A scene whose tutorial cannot be placed logs an
// error and plays as an ordinary level, so the player is never left waiting for a loop that never starts.
using System.Numerics;
using System.Reflection;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Turns tutorial scene texts into playable scenes. Register reads the folder and gives the scene
/// manager a build callback for each scene; when it runs, Build loads the kitchen the layout
/// copies, merges the lesson's additions into it and has KitchenSceneBuilder build it. Placing then
/// works on the finished scene, adding dishes, customers, the scripted tutorial and its panels. The
/// scene text names the tutorial's fields and steps as strings, which are matched by reflection, so
/// renaming one in a tutorial class also means changing the text. Bad entries are logged and
/// skipped rather than thrown.
/// </summary>
public static class TutorialSceneBuilder
{
    public const string Folder = "Tutorials/Scenes";

    /// <summary>How far from its seat a tutorial customer starts, on its door's side.</summary>
    const float WalkIn = 1f;

    /// <summary>Registers every tutorial scene of the folder (over a kitchen of the same name); returns their names.</summary>
    public static List<string> Register()
    {
        var scenes = new List<string>();
        foreach (var (name, text) in TextAssets.LoadAll(Folder))
        {
            // A text that does not parse, or that names no scene, is logged and left out of the
            // returned list; the rest are still registered.
            if (!JsonMapper.TryFromJson<TutorialSceneLayout>(text, out var layout) || layout.scene.Length == 0)
            {
                Log.Error("[============]Tutorial: scene text '" + name + "' cannot be read");
                continue;
            }
            Register(layout);
            scenes.Add(layout.scene);
        }
        return scenes;
    }

    public static void Register(TutorialSceneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // Nothing is built here: the callback keeps the layout and builds from it when it runs.
        // Build assigns to the kitchen it loads and not to the layout, so the same layout can
        // serve more than one run.
        SceneManager.Register(layout.scene, _ => Build(layout));
    }

    /// <summary>
    /// Reads one scene's text without registering it; the result is null when the text does not
    /// parse.
    /// </summary>
    public static TutorialSceneLayout? Load(string scene) =>
        JsonMapper.TryFromJson<TutorialSceneLayout>(TextAssets.Load(Folder + "/" + scene), out var layout) ? layout : null;

    /// <summary>The scripted tutorials a scene may name.</summary>
    public static Behaviour? CreateTutorial(string name) => name switch
    {
        nameof(FirstPlayTutorial) => new FirstPlayTutorial(),
        nameof(ComboTutorialController) => new ComboTutorialController(),
        nameof(IceCreamSelectTutorial) => new IceCreamSelectTutorial(),
        nameof(PuddingTutorialController) => new PuddingTutorialController(),
        nameof(MachineTutorialController) => new MachineTutorialController(),
        nameof(MachineTutorialRestaurant6) => new MachineTutorialRestaurant6(),
        nameof(MachineTutorialRestaurant10) => new MachineTutorialRestaurant10(),
        nameof(HauChickenTutController) => new HauChickenTutController(),
        nameof(CheeseCakeTutController) => new CheeseCakeTutController(),
        nameof(PizzaMachineTutorialController) => new PizzaMachineTutorialController(),
        nameof(KingCrabTutController) => new KingCrabTutController(),
        nameof(ApplePieTutController) => new ApplePieTutController(),
        nameof(YakitoriTutorialController) => new YakitoriTutorialController(),
        nameof(MachineTutorialController16) => new MachineTutorialController16(),
        nameof(BurgerTutorialController) => new BurgerTutorialController(),
        nameof(IceCreamTutorialController) => new IceCreamTutorialController(),
        nameof(OrangeMachineTutorial) => new OrangeMachineTutorial(),
        nameof(AsparagusMachineTutorialController) => new AsparagusMachineTutorialController(),
        nameof(FoieGrasMachineTutorialController) => new FoieGrasMachineTutorialController(),
        nameof(R1402TutorialController) => new R1402TutorialController(),
        _ => null,
    };

    public static void Build(TutorialSceneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The kitchen is the base for everything else, so without it the method logs and returns
        // with nothing built.
        var kitchen = KitchenSceneBuilder.LoadLayout(layout.copies);
        if (kitchen is null)
        {
            Log.Error("[============]Tutorial " + layout.scene + ": no kitchen '" + layout.copies + "' to copy");
            return;
        }
        Build(layout, kitchen);
    }

    /// <summary>The scene over <paramref name="kitchen"/>, a layout of its own (a copy: the scene takes its name).</summary>
    public static void Build(TutorialSceneLayout layout, KitchenLayout kitchen)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(kitchen);
        kitchen.scene = layout.scene;
        // The hint can only be turned on here: a layout that leaves it false keeps the kitchen's
        // own setting. The foods and bins below are appended, so the kitchen's own entries keep
        // their positions.
        kitchen.readyCookingHint |= layout.readyCookingHint;
        kitchen.foods = [.. kitchen.foods, .. layout.foods];
        kitchen.bins = [.. kitchen.bins, .. layout.bins];
        if (layout.openMachines.Length > 0 || layout.openIngredients.Length > 0)
        {
            // The lesson's own pieces open before the kitchen's pieces read their unlocks, in their first frame.
            var opens = new SceneObject(nameof(KitchenOpens)).AddComponent<KitchenOpens>();
            opens.machines = layout.openMachines;
            opens.ingredients = layout.openIngredients;
        }
        // This has to come before Placing, which searches the scene for the factory, plates and
        // other objects the kitchen build provides.
        KitchenSceneBuilder.Build(kitchen);
        // The game loop refuses a level that cannot be played; its tutorial customers and steps would read it all the same.
        if (LevelDataController.IsAwake && LevelDataController.Instance.currentLevel is { } level && LevelCheck.Rejection(level) is not null)
        {
            // The kitchen is already built by now, so returning leaves it standing without
            // tutorial dishes, customers or steps.
            Log.Error("[============]Tutorial " + layout.scene + ": its level is not played, so the tutorial is not placed");
            return;
        }
        new Placing(layout).Run();
    }

    /// <summary>
    /// One placing of one layout. Its steps share the list of customers made so far, which
    /// PlaceCustomers fills and BindReferences reads, so their order in Run matters.
    /// </summary>
    sealed class Placing(TutorialSceneLayout layout)
    {
        readonly List<CustomerController> customers = new();

        public void Run()
        {
            var game = EngineObject.FindObjectOfType<GameController>();
            var factory = EngineObject.FindObjectOfType<CustomerFactory>();
            if (factory is not null) factory.isTut = true;
            // The search includes inactive objects because the bar or the ice-cream button may be
            // hidden when the scene is built, and would otherwise miss its tutorial mode.
            if (layout.comboTut && EngineObject.FindObjectOfType<ComboBarController>(includeInactive: true) is { } bar) bar.isTut = true;
            if (layout.iceCreamTut && EngineObject.FindObjectOfType<IceCreamItem>(includeInactive: true) is { } iceCream) iceCream.isTut = true;
            PlaceDishes();
            // Without a factory there are no seats, doors or templates to use, so the customers
            // are left out, but the tutorial is still set up.
            if (factory is not null) PlaceCustomers(factory);

            var tutorial = CreateTutorial(layout.tutorial);
            if (tutorial is null || !(tutorial is IStepTutorial))
            {
                Fault("no scripted tutorial '" + layout.tutorial + "'; the level plays without it");
                // Customers with activeAtStart false wait for a tutorial to show them. With no
                // tutorial nothing here would, so all those placed are switched on.
                foreach (var customer in customers) customer.gameObject.SetActive(true);
                return;
            }
            var obj = new SceneObject(layout.tutorial);
            obj.AddComponent(tutorial);
            // The runner must sit on the same object as the tutorial, whose Tap looks for it with
            // GetComponent.
            var runner = obj.AddComponent<TutorialStepRunner>();
            // Both bindings must be done before the runner asks for Steps, because a tutorial's
            // rows copy the panel fields' values at that call; a panel bound later would not reach
            // its row.
            BindReferences(tutorial);
            BindPanels(tutorial, runner);
            // Only reached when a tutorial was made: the early return above leaves this flag
            // untouched.
            if (game is not null) game.isTut = true;
            // The goals popup would cover the panels; it shows when the loop starts.
            EngineObject.FindObjectOfType<GoalsTarget>()?.gameObject.SetActive(false);
        }

        /// <summary>
        /// Only pairs plates with foods; TutorialDishes puts the food on them in its Start. Both
        /// lists grow together, so a missing plate drops its food too: dishes for plates A, B and C
        /// with B missing give two plates and the two foods of A and C.
        /// </summary>
        void PlaceDishes()
        {
            if (layout.dishes.Length == 0) return;
            var holder = new SceneObject("TutorialDishes").AddComponent<TutorialDishes>();
            var plates = new List<ServePlateController>();
            var foods = new List<int>();
            foreach (var dish in layout.dishes)
            {
                if (SceneObject.Find(dish.plate)?.GetComponent<ServePlateController>() is not { } plate)
                {
                    Fault("no plate '" + dish.plate + "' for the dish " + dish.food);
                    continue;
                }
                plates.Add(plate);
                foods.Add(dish.food);
            }
            holder.plates = plates.ToArray();
            holder.foods = foods.ToArray();
        }

        /// <summary>
        /// A customer starts at most WalkIn from the seat. With the seat at x = 0, a door at x = 4
        /// gives a start at x = 1, and a door at x = 0.5 is used as it is. That nearer case also
        /// keeps Normalize from getting a zero vector when door and seat coincide.
        /// </summary>
        void PlaceCustomers(CustomerFactory factory)
        {
            foreach (var entry in layout.customers)
            {
                // An entry with a seat or kind out of range is skipped alone. With no spawn point
                // all entries fail here, so Doors can count on at least one door.
                if (entry.seat < 0 || entry.seat >= factory.seats.Length || entry.kind < 0 || entry.kind >= factory.customerTemplates.Length
                    || factory.spawnPos.Length == 0)
                {
                    Fault("a tutorial customer names seat " + entry.seat + " and kind " + entry.kind + ", which the kitchen does not have");
                    continue;
                }
                var seat = factory.seats[entry.seat];
                var (entryDoor, exitDoor) = Doors(factory.spawnPos, seat);
                var customer = EngineObject.Instantiate(factory.customerTemplates[entry.kind]);
                // The number counts customers already placed, so the first is TutorialCustomer1
                // and a skipped entry leaves no gap in the names.
                customer.name = "TutorialCustomer" + (customers.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A short walk in from the door's side: seated, with the order shown, before the first panel asks the player to look at it.
                customer.transform.position = Vector3.Distance(entryDoor.position, seat.position) <= WalkIn
                    ? entryDoor.position
                    : seat.position + Vector3.Normalize(entryDoor.position - seat.position) * WalkIn;
                customer.PrepareTutorialVisit(seat, exitDoor, entry.orders, entry.patience);
                // An event kitchen's dishes are valued from the event record, the tutorial customer's too.
                customer.isEvent = factory.isEvent;
                // A customer hidden at the start is still added to the list, so that a tutorial
                // field can hold it and Run can show it if no tutorial is made.
                customer.gameObject.SetActive(entry.activeAtStart);
                customers.Add(customer);
            }
        }

        // In by the nearer door, out by the other.
        static (Transform, Transform) Doors(Transform[] doors, Transform seat)
        {
            // A single door serves both ways. With more, only the first two are compared, and a
            // tie enters by the first: distances 2 and 5 give in by door 0, out by door 1.
            if (doors.Length == 1) return (doors[0], doors[0]);
            float a = Vector3.Distance(doors[0].position, seat.position);
            float b = Vector3.Distance(doors[1].position, seat.position);
            return a <= b ? (doors[0], doors[1]) : (doors[1], doors[0]);
        }

        /// <summary>
        /// Fills the tutorial's fields from the scene text: objects, then numbers, then placed
        /// customers. A name that cannot be matched is logged and its field keeps its initial
        /// value.
        /// </summary>
        void BindReferences(Behaviour tutorial)
        {
            foreach (var reference in layout.references)
            {
                var field = Field(tutorial, reference.field);
                if (field is null) continue;
                var type = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
                var found = Resolve(reference.target, type);
                if (found is null)
                {
                    Fault(reference.field + " names '" + reference.target + "', which has no " + type.Name);
                    continue;
                }
                field.SetValue(tutorial, found);
            }
            foreach (var number in layout.numbers)
            {
                var field = Field(tutorial, number.field);
                if (field is null) continue;
                // The scene text holds numbers as floats, and the cast drops any fraction: 1700
                // stays 1700, while 2.9 would become 2.
                if (field.FieldType == typeof(int)) field.SetValue(tutorial, (int)number.value);
                else if (field.FieldType == typeof(float)) field.SetValue(tutorial, number.value);
                else Fault("the field " + number.field + " takes no number");
            }
            for (int i = 0; i < layout.customers.Length && i < customers.Count; i++)
            {
                // An empty field name means the tutorial does not need to hold this customer.
                if (layout.customers[i].field.Length == 0) continue;
                Field(tutorial, layout.customers[i].field)?.SetValue(tutorial, customers[i]);
            }
        }

        void BindPanels(Behaviour tutorial, TutorialStepRunner runner)
        {
            foreach (var entry in layout.panels)
            {
                var field = Field(tutorial, entry.field);
                if (field is null) continue;
                // The button sends this name to the runner and does not call the method itself.
                // Requiring a public method without parameters catches a misspelt step while the
                // scene is built, before a panel is made for it.
                if (tutorial.GetType().GetMethod(entry.step, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is null)
                {
                    Fault("the panel " + entry.field + " names no step '" + entry.step + "'");
                    continue;
                }
                string step = entry.step;
                var panel = StepPanel.Create(entry.field + (entry.index >= 0 ? entry.index.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""),
                    entry.text, entry.fallback, entry.target, entry.hand, () => runner.Tap(step)).gameObject;
                if (field.FieldType == typeof(SceneObject)) field.SetValue(tutorial, panel);
                else if (field.FieldType == typeof(SceneObject[]) && entry.index >= 0)
                {
                    // Panels may come in any index order. If index 2 comes first, the array grows
                    // to three with two empty slots, and index 0 later fills its own. Resize can
                    // make a new array, so the field has to be set again below.
                    var panels = (SceneObject?[]?)field.GetValue(tutorial) ?? [];
                    if (panels.Length <= entry.index) Array.Resize(ref panels, entry.index + 1);
                    panels[entry.index] = panel;
                    field.SetValue(tutorial, panels);
                }
                else Fault("the panel field " + entry.field + " takes no panel");
            }
        }

        FieldInfo? Field(Behaviour tutorial, string name)
        {
            // Finds public instance fields, inherited ones included, and the match is
            // case-sensitive: "Machine" and "machine" are different fields. A miss is logged here,
            // so callers just skip a null.
            var field = tutorial.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null) Fault(tutorial.GetType().Name + " has no field '" + name + "'");
            return field;
        }

        /// <summary>
        /// Accepts the same names as a panel's target, such as "Seat1/OrderBoard". A SceneObject
        /// field takes the object itself; other types take the first component that is of the type
        /// or derives from it.
        /// </summary>
        static object? Resolve(string target, Type type)
        {
            var transform = StepPanel.Find(target);
            if (transform is null) return null;
            if (type == typeof(SceneObject)) return transform.gameObject;
            foreach (var component in transform.gameObject.GetComponents<Component>())
                if (type.IsInstanceOfType(component)) return component;
            return null;
        }

        void Fault(string message) => Log.Error("[============]Tutorial " + layout.scene + ": " + message);
    }
}

/// <summary>
/// Puts a tutorial scene's dishes on their plates when the scene starts. A plate the player's kitchen does not
/// have yet is lent for its dish and put away again once the dish has been served.
/// </summary>
public sealed class TutorialDishes : Behaviour
{
    /// <summary>
    /// Paired by index: plates[i] gets foods[i]. PlaceDishes sets both after adding the component,
    /// and Start reads them once.
    /// </summary>
    public ServePlateController[] plates = [];
    public int[] foods = [];

    /// <summary>
    /// Holds only plates that Start switched on. A plate that was already active is not listed, so
    /// Update does not hide it.
    /// </summary>
    readonly List<ServePlateController> lent = new();

    protected override void Start()
    {
        for (int i = 0; i < plates.Length && i < foods.Length; i++)
        {
            var plate = plates[i];
            if (!plate) continue;
            if (!plate.gameObject.activeSelf)
            {
                plate.gameObject.SetActive(true);
                // Listed before the dish is stored, so a lent plate that refuses its dish and
                // stays empty is put away by Update as well.
                lent.Add(plate);
            }
            if (!plate.StoreCookedFood(foods[i], false))
                Log.Error("[============]Tutorial: the plate " + plate.name + " does not take the dish " + foods[i]);
        }
    }

    protected override void Update()
    {
        // Runs backwards because RemoveAt shifts later entries down: removing index 1 of three
        // moves the last into slot 1, and it has already been checked.
        for (int i = lent.Count - 1; i >= 0; i--)
        {
            var plate = lent[i];
            // A lent plate stays out while it holds food. Once empty it is hidden and dropped from
            // the list, so it is not watched again; a plate that no longer exists is only dropped.
            if (plate && plate.activeFood is not null) continue;
            if (plate) plate.gameObject.SetActive(false);
            lent.RemoveAt(i);
        }
    }
}
