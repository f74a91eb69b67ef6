/*
 * Builds two small scenes from code and lets buttons move between them and the kitchen. Register
 * hands the builders to SceneManager under their scene names, and those same names are what the
 * buttons later load or unload. Each builder places its objects through the Box, Button and Label
 * helpers, then attaches a SceneButton to every button and sets its fields to choose between
 * additive load, unload and replacement. The kitchen's own scene comes from KitchenSceneBuilder,
 * and PrepareKitchen readies the controllers and player record before that load begins.
 */
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// A stand-in first scene until the real one exists: the title, a button that loads a second
/// scene additively over it, and a back button there that unloads it again; a button that opens
/// the first restaurant's kitchen with its customers.
/// </summary>
public static class DemoScenes
{
    public const string First = "Demo";
    public const string Second = "DemoSecond";
    public const string Kitchen = "Restaurant19";

    static readonly Color Ink = Color.FromHex("#4A2C1A");
    static readonly Color Cream = Color.FromHex("#FFF4E0");
    static readonly Color Wood = Color.FromHex("#E8C9A0");
    static readonly Color Go = Color.FromHex("#6DBE45");
    static readonly Color Close = Color.FromHex("#A9A29A");
    static readonly Color Orange = Color.FromHex("#F28C28");

    public static void Register()
    {
        SceneManager.Register(First, BuildFirst);
        SceneManager.Register(Second, BuildSecond);
        KitchenSceneBuilder.Register();
    }

    static void BuildFirst(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();

        var counter = Box("Counter", null, new Vector3(0, -300, 5), new Vector2(1180, 90), Wood, 24f, 0);
        // Box turns the shadow on for every shape, so it is switched off afterwards here.
        counter.GetComponent<ShapeRenderer>()!.shadow = false;

        Label("Title", null, new Vector3(0, 150, 0), "Lumivel", 120f, Ink, 0);
        Label("Subtitle", null, new Vector3(0, 60, 0), "A little restaurant is opening soon", 28f, Ink, 0);

        var open = Button("OpenButton", null, new Vector3(0, -80, 0), "Open", Go, 0);
        open.AddComponent<SceneButton>().scene = Second;

        var kitchen = Button("KitchenButton", null, new Vector3(0, -190, 0), "Kitchen", Orange, 0);
        var kitchenButton = kitchen.AddComponent<SceneButton>();
        kitchenButton.scene = Kitchen;
        kitchenButton.replace = true;
        // Passed as a method, not called: the preparation starts on the tap, not while this scene
        // is built.
        kitchenButton.before = PrepareKitchen;
    }

    // The kitchen reads the player's record in restaurant 1; without the start-up scenes the record is
    // loaded here, once the store has started.
    static IEnumerator PrepareKitchen()
    {
        Ensure<LevelDataController>();
        Ensure<FirebaseServiceController>();
        var store = Ensure<DataController>();
        yield return null;
        // Loads only when the store holds no restaurants yet, so a store that is already filled
        // keeps its in-memory state.
        if (store.restaurantDatas is null) store.LoadLocalData();
        store.currentChapter = 1;
    }

    static void BuildSecond(Scene scene)
    {
        // The first scene draws everything at order 0, so 10 puts this whole scene above it.
        const int order = 10;
        // The dim layer sits nearer than the first scene and has a collider, so it swallows taps meant for it.
        var dim = new SceneObject("Dim");
        dim.transform.position = new Vector3(0, 0, -1);
        var dimShape = dim.AddComponent<ShapeRenderer>();
        dimShape.shape = Shape.Rectangle;
        dimShape.size = new Vector2(4000, 4000);
        dimShape.color = new Color(0, 0, 0, 0.45f);
        dimShape.sortingOrder = order;
        dim.AddComponent<BoxCollider>().size = dimShape.size;

        var panel = Box("Panel", null, new Vector3(0, 0, -1), new Vector2(560, 380), Cream, 32f, order);
        var panelShape = panel.GetComponent<ShapeRenderer>()!;
        panelShape.outlineWidth = 6f;
        Label("PanelTitle", panel.transform, new Vector3(0, 120, 0), "Second scene", 48f, Ink, order);
        var body = Label("PanelBody", panel.transform, new Vector3(0, 30, 0),
            "Loaded on top of the first one. Back unloads it again.", 24f, Ink, order);
        body.wrapWidth = 440f;

        // The local z of -1 adds to the panel's -1, giving -2. That is nearer than the dim layer
        // at -1, whose collider would otherwise compete for the tap.
        var back = Button("BackButton", panel.transform, new Vector3(0, -110, -1), "Back", Close, order);
        var backButton = back.AddComponent<SceneButton>();
        backButton.scene = Second;
        backButton.unload = true;
    }

    /// <summary>
    /// Reuses a live instance if one is found, so opening the kitchen again does not add a second
    /// controller.
    /// </summary>
    static T Ensure<T>() where T : Behaviour, new() =>
        EngineObject.FindObjectOfType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The collider has the same 280 by 88 size as the box, so the tappable area matches what is
    /// drawn; change both together. The caller still has to add the behaviour that reacts to the
    /// tap.
    /// </summary>
    static SceneObject Button(string name, Transform? parent, Vector3 at, string text, Color fill, int order)
    {
        var obj = Box(name, parent, at, new Vector2(280, 88), fill, 26f, order);
        obj.AddComponent<BoxCollider>().size = new Vector2(280, 88);
        Label(name + "Label", obj.transform, Vector3.Zero, text, 40f, Color.white, order);
        return obj;
    }

    static SceneObject Box(string name, Transform? parent, Vector3 at, Vector2 size, Color fill, float radius, int order)
    {
        var obj = SceneObject.Create(name, parent);
        obj.transform.localPosition = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = Shape.RoundedRectangle;
        shape.size = size;
        shape.cornerRadius = radius;
        shape.color = fill;
        shape.outlineColor = Ink;
        shape.outlineWidth = 3f;
        shape.shadow = true;
        shape.sortingOrder = order;
        return obj;
    }

    /// <summary>
    /// Returns the label component rather than its object, so a caller can adjust the text further,
    /// as the panel body does with its wrap width.
    /// </summary>
    static TextLabel Label(string name, Transform? parent, Vector3 at, string text, float size, Color color, int order)
    {
        var obj = SceneObject.Create(name, parent);
        obj.transform.localPosition = at;
        var label = obj.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.sortingOrder = order;
        return label;
    }

    /// <summary>Loads a scene additively on tap, or unloads it; ignores taps while one is under way.</summary>
    internal sealed class SceneButton : Behaviour
    {
        public string scene = "";
        public bool unload;
        /// <summary>
        /// Takes effect even when the target scene is already loaded, unlike the additive load.
        /// </summary>
        public bool replace;
        /// <summary>
        /// Run to its end before a replacing load; the additive and unload paths ignore it.
        /// </summary>
        public Func<IEnumerator>? before;
        AsyncOperation? pending;
        /// <summary>
        /// Covers the time between the tap and the load call, when pending does not yet show any
        /// work under way.
        /// </summary>
        bool preparing;

        protected override void OnTap()
        {
            if (preparing || pending is { isDone: false }) return;
            // With unload set and replace unset, a tap does nothing unless the scene is loaded;
            // with neither set, it does nothing if the scene is already there, so no second copy
            // is stacked.
            bool loaded = SceneManager.GetSceneByName(scene) is { isLoaded: true };
            if (unload && loaded) pending = SceneManager.UnloadSceneAsync(scene);
            else if (replace) StartCoroutine(Replace());
            else if (!unload && !loaded) pending = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        }

        IEnumerator Replace()
        {
            preparing = true;
            if (before is not null) yield return before();
            // No yield separates this from the next assignment, so pending takes over the guard
            // before another tap can be handled.
            preparing = false;
            pending = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        }
    }
}
