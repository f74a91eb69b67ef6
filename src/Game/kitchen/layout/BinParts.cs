// What the builder made for one ingredient bin, for its class's hook to take: the crate's level tints and
// what the layout says the bin feeds (stations or plates) and hints at.
using Lumivel.Engine;

namespace Lumivel.Game;

internal sealed class BinParts(KitchenBuild build, KitchenBinEntry entry, SceneObject obj) : PieceParts(build, obj, entry.@class, entry.options)
{
    public KitchenBinEntry Entry { get; } = entry;

    public static Color[] CrateTints => KitchenDrawing.LevelTints(KitchenDrawing.Wood);

    public Machine[] Stations() => Stations(Entry.machines);

    public ServePlateController[] Plates() => Plates(Entry.plates);
}
