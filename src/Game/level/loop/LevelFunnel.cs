// The funnel steps of the first two restaurants' levels: a start step and a completion step per
// level, each sent once per player with its priority.
namespace Lumivel.Game;

public static class LevelFunnel
{
    // chapter, level, start priority (0: none), completion priority
    static readonly (int chapter, int level, int start, int completed)[] Steps =
    [
        (1, 1, 0, 4), (1, 2, 6, 7), (1, 3, 9, 10), (1, 4, 11, 12), (1, 5, 13, 14), (1, 6, 16, 18), (1, 7, 19, 21),
        (1, 8, 23, 26), (1, 9, 27, 28), (1, 10, 30, 32), (1, 11, 33, 34), (1, 12, 40, 41), (1, 13, 42, 44),
        (1, 14, 45, 46), (1, 15, 47, 48),
        (2, 1, 50, 51), (2, 2, 52, 54), (2, 3, 56, 57), (2, 4, 58, 59), (2, 5, 60, 61), (2, 6, 62, 63), (2, 7, 64, 65),
        (2, 8, 68, 69), (2, 9, 70, 71), (2, 10, 72, 73), (2, 11, 75, 77), (2, 12, 78, 79), (2, 13, 80, 81),
        (2, 14, 83, 84), (2, 15, 85, 86), (2, 16, 87, 88), (2, 17, 89, 90), (2, 18, 91, 92), (2, 19, 93, 94),
        (2, 20, 95, 96), (2, 21, 97, 98), (2, 22, 99, 100), (2, 23, 101, 102), (2, 24, 103, 104), (2, 25, 105, 106),
        (2, 26, 107, 108), (2, 27, 109, 110), (2, 28, 111, 112), (2, 29, 113, 114), (2, 30, 115, 116),
    ];

    /// <summary>The step of a level's start: (name, priority), or null when the level logs none.</summary>
    public static (string name, int priority)? Started(int chapter, int level, int state)
    {
        // The second play of 1-11 has steps of its own.
        if (chapter == 1 && level == 11 && state == 1) return ("lv1_11_2_start", 36);
        var row = Row(chapter, level);
        return row is { start: > 0 } r ? (Name(chapter, level) + "_1_start", r.start) : null;
    }

    /// <summary>The step of a level's win: (name, priority), or null when the level logs none.</summary>
    public static (string name, int priority)? Completed(int chapter, int level, int state)
    {
        if (chapter == 1 && level == 11 && state == 1) return ("lv1_11_2_completed", 38);
        var row = Row(chapter, level);
        return row is { } r ? (Name(chapter, level) + "_1_completed", r.completed) : null;
    }

    static (int chapter, int level, int start, int completed)? Row(int chapter, int level)
    {
        foreach (var step in Steps)
            if (step.chapter == chapter && step.level == level) return step;
        return null;
    }

    static string Name(int chapter, int level) =>
        "lv" + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
