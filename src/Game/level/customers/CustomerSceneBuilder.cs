// Adds a kitchen's customers to its scene from the layout: each seat with its order board, dish
// places, ticks, patience bar and heart icon; the two doors; one template per kind of customer (a
// round face over a coat, told apart by colours). Wires them into the scene's customer factory.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Turns a kitchen layout into live seats and doors plus customer templates, and hands them to the
/// factory as three arrays in layout order. Build is the entry point and runs one pass for each
/// array: Seat makes a seat and its hidden order board, calling Tick for each dish place, and
/// Customer makes a template that carries its own PuddingEffect. Seats and doors are ordinary scene
/// objects, while templates and effects are created as prototypes. Parts that depend on the state
/// of play start inactive, and their references are stored on the seat so that they can be switched
/// on later.
/// </summary>
internal static class CustomerSceneBuilder
{
    public const string AppearSound = "customer_appear";
    public const string HappySound = "customer_happy";
    public const string AngrySound = "customer_angry";
    public const string SadSound = "customer_sad";

    /// <summary>Behind the counter, in front of the wall.</summary>
    const int CustomerOrder = KitchenSorting.Room + 1;
    /// <summary>
    /// One step below and one step above KitchenSorting.Orders, so whatever is drawn at that order
    /// lies in front of the board but behind the ticks, bar and heart.
    /// </summary>
    const int BoardOrder = KitchenSorting.Orders - 1;
    const int MarkOrder = KitchenSorting.Orders + 1;

    /// <summary>
    /// Relative to the seat, so moving a seat in the layout carries its board along.
    /// </summary>
    static readonly Vector3 BoardAt = new(0f, 1.55f, 0f);
    const float PlaceSpacing = 0.55f;
    const float BarWidth = 1.9f;

    /// <summary>
    /// These colours are read from the palette once, when the class is initialised, and then used
    /// for every seat.
    /// </summary>
    static readonly Color Board = Palette.Get("board");
    static readonly Color BarBack = Palette.Get("bar_back");
    static readonly Color Plenty = Palette.Get("green");
    static readonly Color Half = Palette.Get("warning");
    static readonly Color Low = Palette.Get("patience_low");
    static readonly Color TickGreen = Palette.Get("tick");
    static readonly Color Gold = Palette.Get("order_gold");

    // Seconds of each customer animation (one loop).
    static readonly float[] AnimationLengths = [0.6f, 1.5f, 1.2f, 0.8f, 0.8f, 1f, 1f];

    /// <summary>
    /// Throws on a null layout or factory before anything is created. The factory's three arrays
    /// are replaced, not extended.
    /// </summary>
    public static void Build(KitchenLayout layout, CustomerFactory factory)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(factory);
        factory.isEvent = layout.isEvent;
        var seats = new Transform[layout.seats.Length];
        // Index i stays the same in the layout and in the factory; only the object's name counts
        // from 1, so layout seat 0 becomes "Seat1".
        for (int i = 0; i < seats.Length; i++) seats[i] = Seat(layout.seats[i], i + 1);
        factory.seats = seats;

        var doors = new Transform[layout.doors.Length];
        for (int i = 0; i < doors.Length; i++)
        {
            var door = new SceneObject("Door" + (i + 1).ToString(CultureInfo.InvariantCulture));
            door.transform.position = new Vector3(layout.doors[i].x, layout.doors[i].y, 0f);
            doors[i] = door.transform;
        }
        factory.spawnPos = doors;

        var templates = new CustomerController[layout.customers.Length];
        for (int i = 0; i < templates.Length; i++) templates[i] = Customer(layout.customers[i]);
        factory.customerTemplates = templates;
        // Seats need at least one door and one kind of customer. Without them an error is logged,
        // but the arrays stay assigned and the build is not undone. A kitchen without seats passes
        // silently.
        if (seats.Length > 0 && (doors.Length == 0 || templates.Length == 0))
            Log.Error("[============]Kitchen " + layout.scene + ": seats without doors or kinds of customer");
    }

    static Transform Seat(KitchenPointEntry entry, int number)
    {
        var obj = new SceneObject("Seat" + number.ToString(CultureInfo.InvariantCulture));
        obj.transform.position = new Vector3(entry.x, entry.y, 0f);
        var seat = obj.AddComponent<SeatController>();

        var board = SceneObject.Create("OrderBoard", obj.transform);
        board.transform.localPosition = BoardAt;
        var card = KitchenDrawing.Box(board.transform, "Card", Vector3.Zero, new Vector2(2.9f, 1.0f), Board, BoardOrder, 0.3f, shadow: true);
        card.outlineWidth = 0.04f;
        KitchenDrawing.Oval(board.transform, "Tail", new Vector3(-0.35f, -0.66f, 0f), new Vector2(0.24f, 0.2f), Board, BoardOrder);

        var places = new Transform[5];
        for (int i = 0; i < places.Length; i++)
        {
            var place = SceneObject.Create("Pos" + i.ToString(CultureInfo.InvariantCulture), board.transform);
            // Centres the five places on the board: i = 0 gives -1.1, i = 2 gives 0 and i = 4
            // gives 1.1, all within the card's half width of 1.45. Changing the number of places
            // also means changing the 2.
            place.transform.localPosition = new Vector3((i - 2) * PlaceSpacing, 0.12f, 0f);
            Tick(place.transform);
            places[i] = place.transform;
        }
        seat.productsPos = places;

        // The back is 0.1 wider and 0.08 taller than the fill, which leaves a thin rim around it.
        // Both are centred on x = 0.12.
        KitchenDrawing.Box(board.transform, "Bar", new Vector3(0.12f, -0.3f, 0f), new Vector2(BarWidth + 0.1f, 0.2f), BarBack, MarkOrder, 0.08f);
        var mask = SceneObject.Create("BarMask", board.transform);
        // The mask's origin sits on the bar's left end, 0.12 - 0.95 = -0.83, and the fill is
        // shifted half a bar to the right inside it. Scaling the mask on X therefore shortens the
        // bar towards the left instead of towards its middle.
        mask.transform.localPosition = new Vector3(0.12f - BarWidth * 0.5f, -0.3f, 0f);
        seat.spriteMask = mask.transform;
        var fill = KitchenDrawing.Shape(mask.transform, "Fill", Shape.RoundedRectangle, new Vector3(BarWidth * 0.5f, 0f, 0f), new Vector2(BarWidth, 0.12f),
            Plenty, MarkOrder, 0.05f, 0f);
        seat.frontBar = fill;
        // Ordered from full to low patience; the fill above is created in the first of these
        // colours.
        seat.frontBars = [Plenty, Half, Low];

        var heart = SceneObject.Create("HeartIcon", board.transform);
        heart.transform.localPosition = new Vector3(-1.22f, -0.3f, 0f);
        var heartPicture = heart.AddComponent<SpriteRenderer>();
        heartPicture.sprite = "heart";
        heartPicture.size = new Vector2(0.38f, 0.38f);
        heartPicture.sortingOrder = MarkOrder;
        heart.SetActive(false);
        seat.heartIcon = heart;

        var mark = KitchenDrawing.Oval(board.transform, "WCFood", new Vector3(1.3f, 0.42f, 0f), new Vector2(0.28f, 0.28f), Gold, MarkOrder);
        mark.gameObject.SetActive(false);
        seat.GoWCFood = mark.gameObject;

        var animator = board.AddComponent<Animator>();
        animator.AddState(SeatController.Appear, 0.2f);
        animator.AddState(SeatController.Disappear, 0.2f);
        board.AddComponent<AnimatorStateLooks>();
        seat.orderAnimator = animator;
        seat.orderBoard = board;
        // Only the board is switched off, so the seat object itself stays active. The ticks, heart
        // and gold mark have their own switches and stay hidden when the board is shown.
        board.SetActive(false);
        return obj.transform;
    }

    // A green badge with a check mark over a served dish's place.
    static void Tick(Transform place)
    {
        var tick = KitchenDrawing.Oval(place, SeatController.TickName, new Vector3(0.16f, -0.12f, 0f), new Vector2(0.34f, 0.34f), TickGreen, MarkOrder);
        // Both strokes are children of the badge, so switching the badge on or off takes the whole
        // mark with it. Their opposite tilts, -45 and 50 degrees, form the two arms of the check.
        var shortStroke = KitchenDrawing.Shape(tick.transform, "Short", Shape.RoundedRectangle, new Vector3(-0.055f, -0.02f, 0f), new Vector2(0.12f, 0.05f),
            Color.white, MarkOrder, 0.02f, 0f);
        shortStroke.transform.localEulerZ = -45f;
        var longStroke = KitchenDrawing.Shape(tick.transform, "Long", Shape.RoundedRectangle, new Vector3(0.04f, 0.01f, 0f), new Vector2(0.2f, 0.05f),
            Color.white, MarkOrder, 0.02f, 0f);
        longStroke.transform.localEulerZ = 50f;
        tick.gameObject.SetActive(false);
    }

    /// <summary>A customer template (outside every scene) of one kind: its figure, animations and sounds.</summary>
    internal static CustomerController Customer(KitchenCustomerEntry entry)
    {
        var root = SceneObject.CreatePrototype("Customer_" + entry.id.ToString(CultureInfo.InvariantCulture));
        var skeleton = root.AddComponent<SkeletonAnimation>();
        // Names and lengths are paired by index, so a new or moved animation needs the same change
        // in AnimationLengths. With fewer lengths than names this loop throws.
        for (int i = 0; i < CustomerAnimationController.Animations.Length; i++)
            skeleton.AddAnimation(CustomerAnimationController.Animations[i], AnimationLengths[i]);

        var figure = SceneObject.Create("Figure", root.transform);
        var coat = Palette.Parse(entry.body, Plenty);
        var hairColor = Palette.Parse(entry.hair, KitchenDrawing.Ink);
        KitchenDrawing.Box(figure.transform, "Body", new Vector3(0f, -0.12f, 0f), new Vector2(0.95f, 0.72f), coat, CustomerOrder, 0.3f, shadow: true);
        var head = SceneObject.Create("Head", figure.transform);
        // The head is one unit high around y = 0.5, so it spans 0 to 1 and overlaps the top of the
        // body, which ends at 0.24. The hair, centred at 0.9, covers the crown.
        head.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var face = head.AddComponent<SpriteRenderer>();
        face.sprite = CustomerAnimationController.HappyFace;
        face.size = new Vector2(1f, 1f);
        face.sortingOrder = CustomerOrder;
        KitchenDrawing.Oval(figure.transform, "Hair", new Vector3(0f, 0.9f, 0f), new Vector2(0.64f, 0.22f), hairColor, CustomerOrder);

        var animation = root.AddComponent<CustomerAnimationController>();
        animation.skeletonAnimation = skeleton;
        animation.face = face;
        animation.appearSfx = AudioClips.Get(AppearSound);
        animation.happySfx = AudioClips.Get(HappySound);
        animation.angrySfx = AudioClips.Get(AngrySound);
        animation.sadSfx = AudioClips.Get(SadSound);

        var customer = root.AddComponent<CustomerController>();
        customer.customerId = entry.id;
        // The figure is a child of the root, so it can be moved or scaled without touching the
        // root's own transform.
        customer.figure = figure.transform;
        customer.animationController = animation;
        customer.puddingEffectTemplate = PuddingEffect();
        return customer;
    }

    // The pudding booster's mark over a frozen customer: the pudding on a frosty disc.
    static SceneObject PuddingEffect()
    {
        var effect = SceneObject.CreatePrototype("PuddingEffect");
        KitchenDrawing.Shape(effect.transform, "Frost", Shape.Circle, Vector3.Zero, new Vector2(0.56f, 0.56f), Palette.Get("blue").WithAlpha(0.55f), KitchenSorting.Effects, 0f, 0.03f);
        var pudding = SceneObject.Create("Pudding", effect.transform);
        var look = pudding.AddComponent<SpriteRenderer>();
        look.sprite = BoosterIcons.Of(ItemType.Pudding);
        look.size = new Vector2(0.44f, 0.44f);
        // One step above the frost, which keeps the pudding in front of its disc.
        look.sortingOrder = KitchenSorting.Effects + 1;
        return effect;
    }
}
