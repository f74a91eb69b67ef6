// The lobby's scene data, read from the text "Lobby/LobbyLayout": the four zone maps with their restaurant
// buttons, the five cells of the zone carousel, and the level map's units.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LobbyLayout
{
    public const string TextKey = "Lobby/LobbyLayout";

    public ZoneMap[] zones = [];
    public ZoneCell[] cells = [];
    public LevelMapUnits map = new();

    /// <summary>The shipped layout; an unreadable text logs an error and gives an empty one (no zones, no cells).</summary>
    public static LobbyLayout Load()
    {
        if (JsonMapper.TryFromJson<LobbyLayout>(TextAssets.Load(TextKey), out var layout))
        {
            layout.zones ??= [];
            layout.cells ??= [];
            layout.map ??= new LevelMapUnits();
            return layout;
        }
        Log.Error("LobbyLayout: the text " + TextKey + " does not read");
        return new LobbyLayout();
    }

    /// <summary>The map of a zone index, none when the layout has no such zone.</summary>
    public ZoneMap? Zone(int index)
    {
        foreach (var zone in zones)
            if (zone.index == index) return zone;
        return null;
    }
}
