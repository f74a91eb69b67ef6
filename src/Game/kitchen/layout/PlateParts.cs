// What the builder made for one serve plate, for its class's hook to take: the dish, its level tints and
// the tap area.
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class PlateParts(KitchenBuild build, KitchenPlateEntry entry, SceneObject obj) : PieceParts(build, obj, entry.@class, entry.options)
{
    public KitchenPlateEntry Entry { get; } = entry;

    public required ShapeRenderer Dish { get; init; }

    /// <summary>The drink that rises in a glass while it is poured; null for other plate looks.</summary>
    public ShapeRenderer? Fill { get; init; }

    public required BoxCollider Collider { get; init; }

    public static Color[] DishTints => KitchenPieces.DishTints();
}
