// What the builder made for one station, for its class's hook to take: the body and its level tints, the
// food picture, the clock's place and template, the tap area, the no-over-cook badge, the station's plates
// and options; more animated parts (an iron, a pot) on request.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class StationParts(KitchenBuild build, KitchenStationEntry entry, SceneObject obj) : PieceParts(build, obj, entry.@class, entry.options)
{
    public KitchenStationEntry Entry { get; } = entry;

    /// <summary>The body's colour, from the layout.</summary>
    public required Color Color { get; init; }

    /// <summary>The main shape of the body (the one tinted by level).</summary>
    public required ShapeRenderer Body { get; init; }

    public required Vector2 Size { get; init; }

    public required FoodLook FoodLook { get; init; }

    /// <summary>Where the station's food sits: its first child.</summary>
    public required Transform FoodPlace { get; init; }

    public required Transform ClockPos { get; init; }

    public required SceneObject AntiOverCook { get; init; }

    public required BoxCollider Collider { get; init; }

    /// <summary>The animation of the station's own object.</summary>
    public required MachineAnimationController Animation { get; init; }

    /// <summary>The station shows its food while empty too (dispensers).</summary>
    public bool FoodAtRest { get; set; }

    /// <summary>A clock whose cooking face fills in the body's colour.</summary>
    public MachineClockController Clock => Build.ClockFor(Color);

    public Color[] BodyTints => KitchenDrawing.LevelTints(Color);

    /// <summary>Tints of the food itself per ingredient level, for stations that show their food as their look.</summary>
    public Color[] FoodTints => KitchenDrawing.LevelTints(FoodLook.baseColors.Length > 0 ? FoodLook.baseColors[0] : Color);

    /// <summary>Tints of the food's liquid per ingredient level.</summary>
    public Color[] DrinkTints => KitchenDrawing.LevelTints(Drink);

    ShapeRenderer? stream;

    /// <summary>Where the station's drawing pours from, relative to it.</summary>
    public required Vector3 Spout { get; init; }

    /// <summary>The colour the station's food pours in.</summary>
    public Color Drink => FoodLook.MainColor(Entry.foodId);

    /// <summary>A stream of the station's food pouring from its spout, hidden until the station shows it.</summary>
    public ShapeRenderer Stream => stream ??= KitchenPieces.Stream(Object.transform, Drink, Spout, 0.32f);

    /// <summary>The plates the layout names for the station, in order.</summary>
    public ServePlateController[] Plates() => Plates(Entry.plates);

    /// <summary>
    /// Skewers across the station's grill, each its own animated child showing the station's food, hidden
    /// until the station turns as many as its level allows.
    /// </summary>
    public MachineAnimationController[] Skewers(int count)
    {
        var skewers = new MachineAnimationController[count];
        for (int i = 0; i < count; i++)
        {
            var skewer = SceneObject.Create("Skewer" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Object.transform);
            skewer.transform.localPosition = new Vector3((i - (count - 1) * 0.5f) * Size.X / (count + 0.5f), Size.Y * 0.28f, 0f);
            skewer.transform.localEulerZ = 90f;
            skewer.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            FoodLook.Create(skewer, [Entry.foodId], KitchenSorting.StationFood, centred: true);
            skewers[i] = KitchenBuild.Animated(skewer);
            skewer.SetActive(false);
        }
        return skewers;
    }

    /// <summary>A second animated part of the station, as a child object of that name.</summary>
    public MachineAnimationController Animated(string child) => KitchenBuild.Animated(SceneObject.Create(child, Object.transform));
}
