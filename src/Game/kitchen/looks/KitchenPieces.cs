// How the pieces of a kitchen are drawn: the room in its restaurant's colours, ingredient crates,
// plates of each look, streams, the trash bin and lock signs (station bodies have a class of their own).
// Only looks live here; the builder wires the behaviour.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class KitchenPieces
{
    public const float Width = 12.8f;
    public const float Height = 7.2f;
    public const float LabelSize = 0.2f;
    /// <summary>The middle of the wall: the background that squarer screens grow, behind everything of the room.</summary>
    public static readonly Vector3 WallCentre = new(0f, 1.8f, 10f);

    /// <summary>How wide the room is drawn: wider than the stage, so screens wider than 16:9 see room at the sides.</summary>
    const float RoomWidth = 2.4f * Width;

    /// <summary>
    /// The wall (under <paramref name="background"/> when given, so the screen fitting can grow it) with its
    /// windows in the top half, the counter across the middle, the kitchen floor below, in the room's colours.
    /// </summary>
    public static void Room(Transform? parent, KitchenRoomEntry room, Transform? background = null)
    {
        int order = KitchenSorting.Room;
        var wall = Palette.Parse(room.wall, KitchenDrawing.Cream);
        var accent = Palette.Parse(room.accent, KitchenDrawing.DarkWood);
        var floor = Palette.Parse(room.floor, Palette.Get("floor"));
        var tile = Palette.Parse(room.tile, Palette.Get("tile_line"));
        // Wall and floor reach past the stage, for squarer windows that see more above and below.
        var wallAt = new Vector3(0f, 2.8f, 0f);
        if (background is null)
            KitchenDrawing.Shape(parent, "Wall", Shape.Rectangle, wallAt, new Vector2(RoomWidth, 5.2f), wall, order, 0f, 0f);
        else
            KitchenDrawing.Shape(background, "Wall", Shape.Rectangle, wallAt - WallCentre with { Z = 0f }, new Vector2(RoomWidth, 5.2f), wall, order, 0f, 0f);
        WallPattern(parent, room.wallPattern, Color.Lerp(wall, accent, 0.18f), order);
        KitchenDrawing.Shape(parent, "Floor", Shape.Rectangle, new Vector3(0f, -2.9f, 0f), new Vector2(RoomWidth, 5.4f), floor, order, 0f, 0f);
        FloorPattern(parent, room.floorPattern, floor, tile, order);
        var glass = Palette.Parse(room.window, Palette.Get("window"));
        var frame = Palette.Parse(room.frame, KitchenDrawing.Ink);
        for (int i = -1; i <= 1; i += 2) Window(parent, room.windows, new Vector3(i * 3.6f, 2.2f, 0f), glass, frame, order);
        Decor(parent, room.decor, accent, order);
        int counter = KitchenSorting.Counter;
        KitchenDrawing.Shape(parent, "Counter", Shape.Rectangle, new Vector3(0f, -0.2f, 0f), new Vector2(RoomWidth, 0.8f), Palette.Parse(room.counter, KitchenDrawing.Wood), counter, 0f, 0.03f);
        KitchenDrawing.Shape(parent, "CounterTop", Shape.Rectangle, new Vector3(0f, 0.26f, 0f), new Vector2(RoomWidth, 0.2f), Palette.Parse(room.counterTop, KitchenDrawing.DarkWood), counter, 0f, 0.03f);
    }

    static void WallPattern(Transform? parent, string pattern, Color color, int order)
    {
        switch (pattern)
        {
            case "stripes":
                for (int i = 0; i < 16; i++)
                    KitchenDrawing.Shape(parent, "Stripe", Shape.Rectangle, new Vector3(-Width * 0.5f + 0.4f + i * 0.8f, 2.8f, 0f), new Vector2(0.34f, 5.2f), color, order, 0f, 0f);
                break;
            case "dots":
                for (int row = 0; row < 6; row++)
                    for (int i = 0; i < 16; i++)
                        KitchenDrawing.Shape(parent, "Dot", Shape.Circle, new Vector3(-Width * 0.5f + 0.4f + i * 0.8f + (row % 2) * 0.4f, 0.75f + row * 0.75f, 0f),
                            new Vector2(0.14f, 0.14f), color, order, 0f, 0f);
                break;
        }
        // A skirting board where the wall meets the counter.
        KitchenDrawing.Shape(parent, "Skirting", Shape.Rectangle, new Vector3(0f, 0.42f, 0f), new Vector2(Width, 0.14f), Color.Lerp(color, KitchenDrawing.Ink, 0.25f), order, 0f, 0f);
    }

    static void FloorPattern(Transform? parent, string pattern, Color floor, Color line, int order)
    {
        switch (pattern)
        {
            case "checks":
                var dark = Color.Lerp(floor, line, 0.7f);
                for (int row = 0; row < 6; row++)
                    for (int i = 0; i < 15; i++)
                        if ((i + row) % 2 == 0)
                            KitchenDrawing.Shape(parent, "Check", Shape.Rectangle, new Vector3(-Width * 0.5f + 0.43f + i * 0.86f, -0.6f - row * 0.86f, 0f),
                                new Vector2(0.86f, 0.86f), dark, order, 0f, 0f);
                break;
            case "planks":
                for (int i = 0; i < 8; i++)
                    KitchenDrawing.Shape(parent, "Plank", Shape.Rectangle, new Vector3(0f, -0.45f - i * 0.56f, 0f), new Vector2(Width, 0.025f), line, order, 0f, 0f);
                for (int row = 0; row < 8; row++)
                    for (int i = 0; i < 4; i++)
                        KitchenDrawing.Shape(parent, "Joint", Shape.Rectangle, new Vector3(-Width * 0.5f + 1.6f + i * 3.2f + (row % 2) * 1.6f, -0.73f - row * 0.56f, 0f),
                            new Vector2(0.025f, 0.56f), line, order, 0f, 0f);
                break;
            default:
                for (int i = 0; i < 12; i++)
                    KitchenDrawing.Shape(parent, "Tile", Shape.Rectangle, new Vector3(-Width * 0.5f + 0.55f + i * 1.07f, -2.9f, 0f), new Vector2(0.02f, 5.4f), line, order, 0f, 0f);
                break;
        }
    }

    static void Window(Transform? parent, string kind, Vector3 at, Color glass, Color frame, int order)
    {
        if (kind == "round")
        {
            var round = KitchenDrawing.Shape(parent, "Window", Shape.Circle, at, new Vector2(1.5f, 1.5f), glass, order, 0f, 0.06f);
            round.outlineColor = frame;
            KitchenDrawing.Shape(round.transform, "Bar", Shape.Rectangle, Vector3.Zero, new Vector2(1.4f, 0.05f), frame, order, 0f, 0f);
            KitchenDrawing.Shape(round.transform, "Bar", Shape.Rectangle, Vector3.Zero, new Vector2(0.05f, 1.4f), frame, order, 0f, 0f);
            return;
        }
        var pane = KitchenDrawing.Box(parent, "Window", at, new Vector2(2.2f, 1.3f), glass, order, 0.1f);
        pane.outlineWidth = 0.05f;
        pane.outlineColor = frame;
        KitchenDrawing.Shape(pane.transform, "Bar", Shape.Rectangle, Vector3.Zero, new Vector2(0.05f, 1.3f), frame, order, 0f, 0f);
        if (kind != "shoji") return;
        for (int i = -1; i <= 1; i += 2)
            KitchenDrawing.Shape(pane.transform, "Bar", Shape.Rectangle, new Vector3(i * 0.55f, 0f, 0f), new Vector2(0.035f, 1.3f), frame, order, 0f, 0f);
        for (int i = -1; i <= 1; i++)
            KitchenDrawing.Shape(pane.transform, "Rail", Shape.Rectangle, new Vector3(0f, i * 0.32f, 0f), new Vector2(2.2f, 0.035f), frame, order, 0f, 0f);
    }

    // Something on the wall between the windows that says which restaurant this is.
    static void Decor(Transform? parent, string decor, Color accent, int order)
    {
        switch (decor)
        {
            case "lanterns":
                for (int i = -1; i <= 1; i++)
                {
                    var at = new Vector3(i * 0.9f, 2.35f - MathF.Abs(i) * 0.15f, 0f);
                    KitchenDrawing.Shape(parent, "String", Shape.Rectangle, at + new Vector3(0f, 0.5f, 0f), new Vector2(0.02f, 0.6f), KitchenDrawing.Ink, order, 0f, 0f);
                    var lantern = KitchenDrawing.Shape(parent, "Lantern", Shape.Ellipse, at, new Vector2(0.46f, 0.6f), accent, order, 0f);
                    lantern.shadow = true;
                    for (int b = -1; b <= 1; b += 2)
                        KitchenDrawing.Box(lantern.transform, "Cap", new Vector3(0f, b * 0.3f, 0f), new Vector2(0.26f, 0.07f), KitchenDrawing.Ink, order, 0.02f);
                }
                break;
            case "bunting":
                for (int i = 0; i < 9; i++)
                {
                    var flag = KitchenDrawing.Box(parent, "Flag", new Vector3(-2.0f + i * 0.5f, 2.75f - MathF.Sin(i / 8f * MathF.PI) * 0.25f, 0f), new Vector2(0.3f, 0.3f),
                        i % 2 == 0 ? accent : KitchenDrawing.Cream, order, 0.04f);
                    flag.transform.localEulerZ = 45f;
                }
                break;
            case "plants":
                for (int i = -1; i <= 1; i += 2)
                {
                    var at = new Vector3(i * 1.2f, 1.0f, 0f);
                    KitchenDrawing.Box(parent, "Pot", at, new Vector2(0.5f, 0.4f), accent, order, 0.08f, shadow: true);
                    for (int l = -1; l <= 1; l++)
                    {
                        var leaf = KitchenDrawing.Shape(parent, "Leaf", Shape.Ellipse, at + new Vector3(l * 0.16f, 0.42f + (l == 0 ? 0.1f : 0f), 0f), new Vector2(0.2f, 0.5f),
                            Palette.Get("green"), order, 0f);
                        leaf.transform.localEulerZ = -l * 25f;
                    }
                }
                break;
            case "shelf":
                KitchenDrawing.Box(parent, "Shelf", new Vector3(0f, 2.0f, 0f), new Vector2(2.6f, 0.12f), accent, order, 0.04f, shadow: true);
                for (int i = 0; i < 5; i++)
                    KitchenDrawing.Box(parent, "Jar", new Vector3(-1.0f + i * 0.5f, 2.28f, 0f), new Vector2(0.3f, 0.42f - (i % 2) * 0.1f),
                        Color.Lerp(accent, KitchenDrawing.Cream, 0.3f + 0.1f * (i % 3)), order, 0.08f);
                break;
        }
    }

    /// <summary>A stream falling from the middle of a station's body to below it; hidden.</summary>
    public static ShapeRenderer Stream(Transform station, Color color, Vector3 from, float length)
    {
        var stream = KitchenDrawing.Shape(station, "Stream", Shape.RoundedRectangle, from - new Vector3(0f, length * 0.5f, 0f), new Vector2(0.07f, length),
            color, KitchenSorting.PlateFood + 1, 0.035f, 0.02f);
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

    /// <summary>
    /// A plate of the given look on the counter; returns its dish (tinted by the plate machine's level) and, for
    /// a glass, the drink that rises in it while a pourer pours (hidden).
    /// </summary>
    public static (ShapeRenderer Dish, ShapeRenderer? Fill) Dish(Transform plate, string look, Color drink)
    {
        int order = KitchenSorting.Plates;
        switch (look)
        {
            case "glass":
            {
                var coaster = KitchenDrawing.Oval(plate, "Dish", new Vector3(0f, -0.08f, 0f), new Vector2(0.7f, 0.24f), Color.white, order);
                coaster.shadow = true;
                var fill = KitchenDrawing.Box(plate, "Fill", new Vector3(0f, 0.16f, 0f), new Vector2(0.3f, 0.36f), drink, order, 0.05f);
                fill.outlineWidth = 0f;
                fill.enabled = false;
                KitchenDrawing.Box(plate, "Glass", new Vector3(0f, 0.17f, 0f), new Vector2(0.38f, 0.44f), Palette.Get("glass"), order, 0.08f).outlineWidth = 0.025f;
                return (coaster, fill);
            }
            case "bowl":
            {
                var bowl = KitchenDrawing.Shape(plate, "Dish", Shape.Ellipse, new Vector3(0f, -0.04f, 0f), new Vector2(0.95f, 0.42f), Color.white, order, 0f, shadow: true);
                KitchenDrawing.Oval(plate, "Rim", new Vector3(0f, 0.08f, 0f), new Vector2(0.88f, 0.2f), Palette.Get("plate_rim"), order, 0.02f);
                return (bowl, null);
            }
            case "board":
            {
                var board = KitchenDrawing.Box(plate, "Dish", new Vector3(0f, -0.02f, 0f), new Vector2(1.1f, 0.36f), Color.white, order, 0.08f, shadow: true);
                board.outlineColor = Palette.Get("wood_dark");
                return (board, null);
            }
            case "tray":
            {
                var tray = KitchenDrawing.Box(plate, "Dish", Vector3.Zero, new Vector2(1.25f, 0.34f), Color.white, order, 0.14f, shadow: true);
                return (tray, null);
            }
            default:
            {
                var dish = KitchenDrawing.Oval(plate, "Dish", Vector3.Zero, new Vector2(1.15f, 0.5f), Color.white, order);
                dish.shadow = true;
                KitchenDrawing.Oval(plate, "Rim", Vector3.Zero, new Vector2(0.8f, 0.32f), Color.white.WithAlpha(0f), order, 0.02f).outlineColor =
                    Palette.Get("plate_rim");
                return (dish, null);
            }
        }
    }

    public static Color[] DishTints() => [Color.white, Palette.Get("dish_blue"), Palette.Get("dish_yellow")];

    /// <summary>How far the lid of a trash bin swings open, in degrees.</summary>
    public const float TrashLidOpenAngle = 38f;

    /// <summary>A bin with a lid on a hinge at its left; returns the hinge the open animation swings.</summary>
    public static Transform TrashBin(Transform bin)
    {
        TrashBinBody(bin);
        return TrashBinLid(bin, "LidHinge", 0f).transform;
    }

    /// <summary>A bin with two lids, the closed one and one standing open, for a bin that shows one at a time.</summary>
    public static (SceneObject Open, SceneObject Close) SpriteTrashBin(Transform bin)
    {
        TrashBinBody(bin);
        return (TrashBinLid(bin, "Open", TrashLidOpenAngle), TrashBinLid(bin, "Close", 0f));
    }

    static void TrashBinBody(Transform bin)
    {
        int order = KitchenSorting.Stations;
        var color = Palette.Get("trash");
        var body = KitchenDrawing.Box(bin, "Body", new Vector3(0f, -0.08f, 0f), new Vector2(0.82f, 0.9f), color, order, 0.12f, shadow: true);
        for (int i = -1; i <= 1; i++)
            KitchenDrawing.Shape(body.transform, "Stripe", Shape.RoundedRectangle, new Vector3(i * 0.2f, 0f, 0f), new Vector2(0.06f, 0.6f),
                Color.Lerp(color, KitchenDrawing.Ink, 0.3f), order, 0.03f, 0f);
        KitchenDrawing.Label(bin, "Label", new Vector3(0f, -0.64f, 0f), "Trash", LabelSize, order + 2);
    }

    // The lid on its hinge at the bin's left, turned open by the angle.
    static SceneObject TrashBinLid(Transform bin, string name, float angle)
    {
        var hinge = SceneObject.Create(name, bin);
        hinge.transform.localPosition = new Vector3(-0.47f, 0.44f, 0f);
        hinge.transform.localEulerZ = angle;
        var color = Palette.Get("trash");
        KitchenDrawing.Box(hinge.transform, "Lid", new Vector3(0.47f, 0f, 0f), new Vector2(0.98f, 0.14f), Color.Lerp(color, KitchenDrawing.Ink, 0.15f), KitchenSorting.Stations, 0.06f);
        return hinge;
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
