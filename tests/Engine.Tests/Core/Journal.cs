using System.Globalization;

namespace Lumivel.Engine.Tests.Core;

/// <summary>What the test behaviours saw, in order; cleared by each test class's constructor.</summary>
public static class Journal
{
    static readonly List<string> lines = new();

    public static IReadOnlyList<string> Lines => lines;

    public static void Clear() => lines.Clear();

    public static void Add(string line) => lines.Add(line);

    /// <summary>Adds "label@frame" with the current frame number.</summary>
    public static void At(string label) => lines.Add(label + "@" + Time.frameCount.ToString(CultureInfo.InvariantCulture));

    public static int Count(string line) => lines.Count(l => l == line);

    public static int IndexOf(string line) => lines.IndexOf(line);
}
