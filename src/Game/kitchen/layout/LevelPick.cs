// Picks the entry of a per-level table (body tints, dish tints, skins, tap areas) for an upgrade
// level counted from 1. A level outside the table takes the nearest entry with a warning, so a short
// table set on one station never stops a level.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class LevelPick
{
    /// <summary>The index for <paramref name="level"/> in a table of <paramref name="length"/> entries; -1 for an empty table.</summary>
    public static int Index(int level, int length, string table, string owner)
    {
        int index = level - 1;
        if (index >= 0 && index < length) return index;
        int clamped = length == 0 ? -1 : Math.Clamp(index, 0, length - 1);
        Log.Warning("[============]" + owner + ": level " + level.ToString(CultureInfo.InvariantCulture) + " has no entry in " +
                    table + " (" + length.ToString(CultureInfo.InvariantCulture) + " entries), using " +
                    (clamped < 0 ? "none" : "entry " + clamped.ToString(CultureInfo.InvariantCulture)));
        return clamped;
    }

    /// <summary>The entry for <paramref name="level"/>; false only for a missing or empty table.</summary>
    public static bool TryPick<T>(T[]? values, int level, string table, string owner, out T value)
    {
        value = default!;
        int index = Index(level, values?.Length ?? 0, table, owner);
        if (index < 0) return false;
        value = values![index];
        return true;
    }
}
