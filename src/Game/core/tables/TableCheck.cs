// The shared rules of the table checks: which entries of a list a table keeps, and why the rest go.
namespace Lumivel.Game;

public static class TableCheck
{
    /// <summary>
    /// The entries that are there (a text may hold null) and that <paramref name="problem"/> finds nothing wrong
    /// with (it answers null for a good entry); each one dropped is named in <paramref name="problems"/>. The same
    /// array when all are kept.
    /// </summary>
    public static T[] Usable<T>(T[] entries, string field, Func<T, string?> problem, List<string> problems) where T : class
    {
        ArgumentNullException.ThrowIfNull(entries);
        List<T>? kept = null;
        for (int i = 0; i < entries.Length; i++)
        {
            // Declared non-null, but a text can put null there.
            T? entry = entries[i];
            var why = entry is null ? "missing" : problem(entry);
            if (why is null)
            {
                kept?.Add(entry!);
                continue;
            }
            problems.Add(field + "[" + i + "] dropped: " + why);
            if (kept is not null) continue;
            kept = new List<T>(entries.Length);
            for (int j = 0; j < i; j++) kept.Add(entries[j]);
        }
        return kept?.ToArray() ?? entries;
    }

    /// <summary>The list form of <see cref="Usable{T}(T[], string, Func{T, string}, List{string})"/>, changed in place.</summary>
    public static List<T> Usable<T>(List<T> entries, string field, Func<T, string?> problem, List<string> problems) where T : class
    {
        ArgumentNullException.ThrowIfNull(entries);
        var kept = Usable(entries.ToArray(), field, problem, problems);
        if (kept.Length == entries.Count) return entries;
        entries.Clear();
        entries.AddRange(kept);
        return entries;
    }

    /// <summary>A problem-free entry.</summary>
    public static string? Fine<T>(T _) => null;

    /// <summary>Notes that the table cannot be used and answers false.</summary>
    public static bool Unusable(string why, List<string> problems)
    {
        problems.Add(why);
        return false;
    }
}
