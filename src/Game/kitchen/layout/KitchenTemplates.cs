// The templates a kitchen copies from: station clocks, foods and order pictures of its menu, and the
// booster effects.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds the objects a kitchen copies its clocks, foods, order pictures and booster effects from.
/// The clock, food and order-picture methods each start a prototype root, hang components and drawn
/// shapes on it, and return the component that callers work with, while the frost badge is an
/// ordinary child of whatever parent it is given. Foods and order pictures take their id and
/// ingredients from the same menu entry, so a dish and its order carry equal food data. Nothing is
/// cached here: each call makes a new object.
/// </summary>
internal static class KitchenTemplates
{
    /// <summary>
    /// Shared by the three clock faces and the frost badge, so they match in size: 0.48 units
    /// across, or 48 pixels at 720p.
    /// </summary>
    public const float ClockRadius = 0.24f;
    static readonly Color ReadyGreen = Palette.Get("green");
    static readonly Color WarningOrange = Palette.Get("warning");
    static readonly Color FrostBlue = Palette.Get("frost");

    /// <summary>A clock whose cooking face fills in the station's colour.</summary>
    public static MachineClockController Clock(Color cooking)
    {
        var root = SceneObject.CreatePrototype("Clock");
        var clock = root.AddComponent<MachineClockController>();
        int order = KitchenSorting.Clocks;
        var faces = new[]
        {
            ClockFace.Create(root.transform, "CookingFace", ClockRadius, KitchenDrawing.Cream, cooking, false, order),
            ClockFace.Create(root.transform, "ReadyFace", ClockRadius, KitchenDrawing.Cream, ReadyGreen, false, order),
            ClockFace.Create(root.transform, "WarningFace", ClockRadius, Palette.Get("warning_face"), WarningOrange, true, order),
        };
        // Both arrays keep the order cooking, ready, warning, so one index means the same face in
        // each; a new face must be added with that in mind.
        clock.clockFillLayers = faces;
        clock.clocks = new SceneObject[faces.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            clock.clocks[i] = faces[i].gameObject;
            // Every face starts hidden, so a fresh copy shows nothing until a face is switched on.
            faces[i].gameObject.SetActive(false);
        }
        // The badge is kept out of the faces' arrays, so the loop above does not hide it and it
        // needs its own call.
        clock.antiClock = FrostBadge(root.transform, "AntiFace", Vector3.Zero, order);
        clock.antiClock.SetActive(false);
        return clock;
    }

    /// <summary>A frosty badge: the no-over-cook booster keeps the food from burning.</summary>
    public static SceneObject FrostBadge(Transform parent, string name, Vector3 at, int order)
    {
        var face = SceneObject.Create(name, parent);
        face.transform.localPosition = at;
        KitchenDrawing.Shape(face.transform, "Back", Shape.Circle, Vector3.Zero, new Vector2(ClockRadius * 2f, ClockRadius * 2f), FrostBlue, order, 0f, 0.035f, shadow: true);
        // Each bar runs through the centre, so three of them at 0, 60 and 120 degrees make a
        // six-armed flake. A bar is 0.336 long, which stays inside the 0.48 disc.
        for (int i = 0; i < 3; i++)
        {
            var arm = KitchenDrawing.Shape(face.transform, "Arm", Shape.RoundedRectangle, Vector3.Zero, new Vector2(0.05f, ClockRadius * 1.4f), Color.white, order, 0.025f, 0f);
            arm.transform.localEulerZ = i * 60f;
        }
        return face;
    }

    /// <summary>
    /// The template of a food of the menu, drawn from its ingredients, sitting on its holder; with
    /// <paramref name="intoSpriteBin"/> its double tap throws it into the sprite trash bin.
    /// </summary>
    public static Food Food(KitchenFoodEntry entry, bool intoSpriteBin = false)
    {
        var root = SceneObject.CreatePrototype("Food_" + entry.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Only the exact name "Coffee" gives a Coffee; any other text, even a misspelt one,
        // becomes a ComonFood without a log.
        Food food = entry.@class == nameof(Coffee) ? root.AddComponent<Coffee>() : root.AddComponent<ComonFood>();
        food.foodBase = new FoodBaseAsset(entry.id, entry.ingredients);
        // For a Coffee, both the entry's isToss and intoSpriteBin are ignored.
        if (food is ComonFood common)
        {
            common.isToss = entry.isToss;
            common.isApplePie = intoSpriteBin;
        }
        var animator = root.AddComponent<Animator>();
        animator.AddState(FoodAnimatorController.Idle, 0f);
        animator.AddState(FoodAnimatorController.FoodAppear, 0.35f);
        animator.AddState(FoodAnimatorController.FoodAppearOnCustomer, 0.35f);
        // The drawing sits on a child, raised 0.12, and the animator controller is handed that
        // child rather than the root.
        var picture = SceneObject.Create("Picture", root.transform);
        picture.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        FoodLook.Create(picture, entry.ingredients, KitchenSorting.PlateFood);
        root.AddComponent<FoodAnimatorController>().picture = picture.transform;
        return food;
    }

    /// <summary>The order picture of a dish of the menu.</summary>
    public static Product Product(KitchenFoodEntry entry)
    {
        var root = SceneObject.CreatePrototype("Product_" + entry.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var product = root.AddComponent<Product>();
        product.foodBase = new FoodBaseAsset(entry.id, entry.ingredients);
        root.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        // Read after the scale is set, so it records 0.6 and not the root's starting scale.
        product.originScale = root.transform.localScale;
        FoodLook.Create(root, entry.ingredients, KitchenSorting.Orders);
        root.AddComponent<FoodAnimatorController>();
        return product;
    }

    public static SceneObject InstantCookEffect() => BurstEffect.CreateTemplate("InstantCookEffect", Palette.Get("bolt"));

    public static SceneObject AutoServeEffect() => BurstEffect.CreateTemplate("AutoServeEffect", ReadyGreen);
}
