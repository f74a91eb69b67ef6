// The milestone rewards of the event restaurants: after the last level of each group of levels, the
// group's box gives rubies, minutes of unlimited energy and boosters. The season restaurant's last
// milestone also gives its avatar.
namespace Lumivel.Game;

public static class EventMilestones
{
    /// <summary>One milestone: the last level of its group and what it gives.</summary>
    public sealed record Milestone(int Level, int Rubies, int EnergyMinutes, int[] Items);

    public const int SeasonAvatar = 14022511;

    static readonly Milestone[] Bbq =
    [
        new(3, 10, 10, []),
        new(6, 30, 10, [100100]),
        new(10, 50, 10, [100100, 100200]),
    ];

    static readonly Milestone[] Italy =
    [
        new(5, 10, 10, []),
        new(10, 30, 10, [100100]),
        new(15, 50, 10, [100100, 100200]),
    ];

    static readonly Milestone[] Season =
    [
        new(5, 10, 0, [101000]),
        new(10, 10, 0, [100000]),
        new(15, 15, 0, [100000, 101000]),
        new(20, 15, 0, [120000, 101000]),
        new(25, 20, 0, [120000, 110000]),
        new(30, 20, 0, [110000, 130000, 101000]),
        new(35, 30, 0, [100000, 120000, 110000, 130000]),
        new(40, 30, 30, [100000, 120000, 110000, 130000]),
    ];

    /// <summary>The restaurant's milestones in order; none for a restaurant without any.</summary>
    public static Milestone[] Of(int chapter) => chapter switch
    {
        51 => Bbq,
        52 => Italy,
        1402 => Season,
        _ => [],
    };

    /// <summary>The milestone of a step (0 the first), or null outside the restaurant's steps.</summary>
    public static Milestone? At(int chapter, int step)
    {
        var all = Of(chapter);
        return step >= 0 && step < all.Length ? all[step] : null;
    }
}
