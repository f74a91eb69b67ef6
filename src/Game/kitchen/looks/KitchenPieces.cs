// How the pieces of a kitchen are drawn: the room, station bodies of each look, ingredient crates,
// plates, the trash bin and lock signs. Only looks live here; the builder wires the behaviour.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class KitchenPieces
{
    public const float Width = 12.8f;
    public const float Height = 7.2f;
    public const float LabelSize = 0.2f;
    static readonly Color Wall = Palette.Get("cream");
    static readonly Color Floor = Palette.Get("floor");
    static readonly Color Window = Palette.Get("window");
    static readonly Color Oven = Palette.Get("oven");
    static readonly Color TileLine = Palette.Get("tile_line");

    /// <summary>The wall with its windows in the top half, the counter across the middle, the kitchen floor below.</summary>
    public static void Room(Transform? parent)
    {
        int order = KitchenSorting.Room;
        KitchenDrawing.Shape(parent, "Wall", Shape.Rectangle, new Vector3(0f, 1.8f, 0f), new Vector2(Width, Height * 0.5f + 0.2f), Wall, order, 0f, 0f);
        KitchenDrawing.Shape(parent, "Floor", Shape.Rectangle, new Vector3(0f, -1.9f, 0f), new Vector2(Width, 3.4f), Floor, order, 0f, 0f);
        for (int i = -1; i <= 1; i += 2)
        {
            var frame = KitchenDrawing.Box(parent, "Window", new Vector3(i * 3.6f, 2.2f, 0f), new Vector2(2.2f, 1.3f), Window, order, 0.1f);
            frame.outlineWidth = 0.05f;
            KitchenDrawing.Shape(frame.transform, "Bar", Shape.Rectangle, Vector3.Zero, new Vector2(0.05f, 1.3f), KitchenDrawing.DarkWood, order, 0f, 0f);
        }
        for (int i = 0; i < 12; i++)
            KitchenDrawing.Shape(parent, "Tile", Shape.Rectangle, new Vector3(-Width * 0.5f + 0.55f + i * 1.07f, -1.9f, 0f), new Vector2(0.02f, 3.4f), TileLine, order, 0f, 0f);
        int counter = KitchenSorting.Counter;
        KitchenDrawing.Shape(parent, "Counter", Shape.Rectangle, new Vector3(0f, -0.2f, 0f), new Vector2(Width, 0.8f), KitchenDrawing.Wood, counter, 0f, 0.03f);
        KitchenDrawing.Shape(parent, "CounterTop", Shape.Rectangle, new Vector3(0f, 0.26f, 0f), new Vector2(Width, 0.2f), KitchenDrawing.DarkWood, counter, 0f, 0.03f);
    }

    /// <summary>A station's body of the given look; returns the main shape (the one tinted by level), the size and where its food sits.</summary>
    public static (ShapeRenderer Body, Vector2 Size, Vector3 FoodAt) StationBody(Transform parent, string look, Color color)
    {
        int order = KitchenSorting.Stations;
        switch (look)
        {
            case "machine":
            {
                var body = KitchenDrawing.Box(parent, "Body", Vector3.Zero, new Vector2(0.95f, 1.15f), color, order, 0.14f, shadow: true);
                KitchenDrawing.Box(parent, "Cap", new Vector3(0f, 0.47f, 0f), new Vector2(0.95f, 0.22f), Color.Lerp(color, KitchenDrawing.Ink, 0.3f), order, 0.1f);
                KitchenDrawing.Box(parent, "Nozzle", new Vector3(0f, 0.26f, 0f), new Vector2(0.16f, 0.2f), KitchenDrawing.Steel, order, 0.04f);
                KitchenDrawing.Box(parent, "Tray", new Vector3(0f, -0.45f, 0f), new Vector2(0.7f, 0.1f), KitchenDrawing.Steel, order, 0.04f);
                return (body, new Vector2(0.95f, 1.15f), new Vector3(0f, -0.18f, 0f));
            }
            case "oven":
            {
                var body = KitchenDrawing.Box(parent, "Body", Vector3.Zero, new Vector2(1.1f, 0.95f), color, order, 0.14f, shadow: true);
                KitchenDrawing.Box(parent, "Window", new Vector3(0f, -0.03f, 0f), new Vector2(0.82f, 0.48f), Oven, order, 0.1f);
                KitchenDrawing.Box(parent, "Handle", new Vector3(0f, 0.33f, 0f), new Vector2(0.6f, 0.07f), KitchenDrawing.Steel, order, 0.03f);
                return (body, new Vector2(1.1f, 0.95f), new Vector3(0f, -0.03f, 0f));
            }
            case "dispenser":
            {
                var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.1f, 0f), new Vector2(1.0f, 0.75f), color, order, 0.14f, shadow: true);
                return (body, new Vector2(1.0f, 0.95f), new Vector3(0f, 0.2f, 0f));
            }
            default:
            {
                var body = KitchenDrawing.Box(parent, "Body", new Vector3(0f, -0.12f, 0f), new Vector2(1.05f, 0.75f), color, order, 0.14f, shadow: true);
                KitchenDrawing.Oval(parent, "Pan", new Vector3(0f, 0.26f, 0f), new Vector2(0.92f, 0.38f), KitchenDrawing.Steel, order);
                KitchenDrawing.Box(parent, "PanHandle", new Vector3(0.56f, 0.3f, 0f), new Vector2(0.3f, 0.08f), KitchenDrawing.Ink, order, 0.04f);
                for (int i = -1; i <= 1; i += 2)
                    KitchenDrawing.Shape(parent, "Knob", Shape.Circle, new Vector3(i * 0.25f, -0.26f, 0f), new Vector2(0.13f, 0.13f), KitchenDrawing.Cream, order, 0f, 0.025f);
                return (body, new Vector2(1.05f, 1.0f), new Vector3(0f, 0.3f, 0f));
            }
        }
    }

    /// <summary>A stream falling from the middle of a station's body to below it; hidden.</summary>
    public static ShapeRenderer Stream(Transform station, Color color, Vector2 size)
    {
        var stream = KitchenDrawing.Shape(station, "Stream", Shape.RoundedRectangle, new Vector3(0f, -size.Y * 0.35f, 0f), new Vector2(0.07f, size.Y * 0.4f),
            color, KitchenSorting.StationFood + 1, 0.035f, 0.02f);
        stream.enabled = false;
        return stream;
    }

    /// <summary>A wooden crate with the ingredient's picture on top; the crate is the first shape (tinted by level).</summary>
    public static void Crate(Transform visible, int ingredientId, string label)
    {
        int order = KitchenSorting.Stations;
        var crate = KitchenDrawing.Box(visible, "Crate", new Vector3(0f, -0.12f, 0f), new Vector2(1.0f, 0.66f), KitchenDrawing.Wood, order, 0.1f, shadow: true);
        for (int i = -1; i <= 1; i += 2)
            KitchenDrawing.Shape(crate.transform, "Slat", Shape.Rectangle, new Vector3(0f, i * 0.14f, 0f), new Vector2(0.92f, 0.04f), KitchenDrawing.DarkWood, order, 0f, 0f);
        var picture = SceneObject.Create("Ingredient", visible);
        picture.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        picture.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        FoodLook.Create(picture, [ingredientId], order + 2, centred: true);
        KitchenDrawing.Label(visible, "Label", new Vector3(0f, -0.6f, 0f), label, LabelSize, order + 2);
    }

    /// <summary>A white dish on the counter; returns it (tinted by the plate machine's level).</summary>
    public static ShapeRenderer Dish(Transform plate)
    {
        var dish = KitchenDrawing.Oval(plate, "Dish", Vector3.Zero, new Vector2(1.15f, 0.5f), Color.white, KitchenSorting.Plates);
        dish.shadow = true;
        KitchenDrawing.Oval(plate, "Rim", Vector3.Zero, new Vector2(0.8f, 0.32f), Color.white.WithAlpha(0f), KitchenSorting.Plates, 0.02f).outlineColor =
            Palette.Get("plate_rim");
        return dish;
    }

    public static Color[] DishTints() => [Color.white, Palette.Get("dish_blue"), Palette.Get("dish_yellow")];

    /// <summary>A bin with a lid on a hinge at its left; returns the hinge the open animation swings.</summary>
    public static Transform TrashBin(Transform bin)
    {
        int order = KitchenSorting.Stations;
        var color = Palette.Get("trash");
        var body = KitchenDrawing.Box(bin, "Body", new Vector3(0f, -0.08f, 0f), new Vector2(0.82f, 0.9f), color, order, 0.12f, shadow: true);
        for (int i = -1; i <= 1; i++)
            KitchenDrawing.Shape(body.transform, "Stripe", Shape.RoundedRectangle, new Vector3(i * 0.2f, 0f, 0f), new Vector2(0.06f, 0.6f),
                Color.Lerp(color, KitchenDrawing.Ink, 0.3f), order, 0.03f, 0f);
        var hinge = SceneObject.Create("LidHinge", bin);
        hinge.transform.localPosition = new Vector3(-0.47f, 0.44f, 0f);
        KitchenDrawing.Box(hinge.transform, "Lid", new Vector3(0.47f, 0f, 0f), new Vector2(0.98f, 0.14f), Color.Lerp(color, KitchenDrawing.Ink, 0.15f), order, 0.06f);
        KitchenDrawing.Label(bin, "Label", new Vector3(0f, -0.64f, 0f), "Trash", LabelSize, order + 2);
        return hinge.transform;
    }

    /// <summary>How far a tray reaches past the middle of each plate on it.</summary>
    public static readonly Vector2 TrayMargin = new(0.75f, 0.42f);

    /// <summary>A wooden board behind a row's units, centred at the world place given.</summary>
    public static ShapeRenderer Backboard(Transform row, string name, Vector2 centre, Vector2 size)
    {
        var board = KitchenDrawing.Box(row, name, Vector3.Zero, size + new Vector2(0.2f, 0.2f), KitchenDrawing.DarkWood, KitchenSorting.Stations - 1, 0.16f, shadow: true);
        board.transform.position = new Vector3(centre.X, centre.Y, 0f);
        return board;
    }

    /// <summary>A tray under a row of plates, centred at the world place given.</summary>
    public static ShapeRenderer Tray(Transform row, Vector2 centre, Vector2 size)
    {
        var tray = KitchenDrawing.Box(row, "Tray", Vector3.Zero, size, KitchenDrawing.Wood, KitchenSorting.Plates - 1, 0.2f, shadow: true);
        tray.transform.position = new Vector3(centre.X, centre.Y, 0f);
        return tray;
    }

    /// <summary>A greyed spot with a padlock.</summary>
    public static void Lock(Transform sign, string label)
    {
        int order = KitchenSorting.Stations;
        KitchenDrawing.Box(sign, "Spot", Vector3.Zero, new Vector2(1.0f, 0.9f), Palette.Get("lock_spot"), order, 0.14f).outlineColor = Palette.Get("grey");
        KitchenDrawing.Padlock(sign, new Vector3(0f, 0.05f, 0f), order + 1);
        if (label.Length > 0) KitchenDrawing.Label(sign, "Label", new Vector3(0f, -0.62f, 0f), label, LabelSize, order + 1, Palette.Get("lock_label"));
    }
}
