// What sets one cook-and-collect station kind apart from the standard cycle, held as data: the burn
// windows per difficulty tier, how the no-over-cook booster is shown, the order and height of the burn
// report, how the food leaves, which taps are remembered, and the looks.
namespace Lumivel.Game;

public sealed record CookingProfile : TimedProfile
{
    /// <summary>Ready time before the food burns for tiers -1, 0 and 1: the easier tier waits longer, the harder one less.</summary>
    public static readonly float[] StandardBurnWindows = [23f, 15f, 12f];

    /// <summary>The lobster and croissant stations keep the long window for the harder tier too.</summary>
    public static readonly float[] GenerousBurnWindows = [23f, 15f, 23f];

    /// <summary>The one window of the stations whose food waits as long whatever the tier.</summary>
    public const float OneWindowSeconds = 15f;

    /// <summary>The crab units and the two-part cookers wait as long whatever the tier.</summary>
    public static readonly float[] SameForEveryTier = [OneWindowSeconds, OneWindowSeconds, OneWindowSeconds];

    /// <summary>Burn windows by tier + 1; null: the food waits until collected and never burns.</summary>
    public float[]? BurnWindows { get; init; } = StandardBurnWindows;

    /// <summary>The station switches its tap area (off while cooking and after a collect, on while food waits).</summary>
    public bool ManagesCollider { get; init; } = true;

    public bool ColliderOffOnFill { get; init; }

    /// <summary>The no-over-cook booster shows the station's own effect object instead of the clock's anti face.</summary>
    public bool OwnNoOverCookEffect { get; init; }

    /// <summary>A burn is counted by the game controller before the level's condition hears of it.</summary>
    public bool BurnCountedFirst { get; init; }

    /// <summary>On a no-burn level the violation shows one unit above the station instead of at it.</summary>
    public bool ViolationRaised { get; init; } = true;

    /// <summary>The food is added to the dish on a plate instead of put on an empty plate.</summary>
    public bool CollectByMerge { get; init; }

    /// <summary>A tap that acted is remembered for the double tap too (refused taps always are).</summary>
    public bool StampOnSuccess { get; init; } = true;

    public bool PressTween { get; init; } = true;

    /// <summary>The second-chance booster makes held food ready again.</summary>
    public bool SecondChance { get; init; } = true;

    /// <summary>The body's tint follows the machine's upgrade level.</summary>
    public bool BodyByMachineLevel { get; init; }

    /// <summary>How a burn reaches the level when the station has its own way; null: the usual report below.</summary>
    public BurnReport? Report { get; init; }

    /// <summary>The burn window for a difficulty tier (-1, 0 or 1; others count as 0).</summary>
    public float BurnWindow(int tier) => BurnWindows is { } w ? WindowFor(w, tier) : 0f;

    /// <summary>The window of <paramref name="windows"/> (by tier + 1) for a tier; tiers other than -1 and 1 count as 0.</summary>
    public static float WindowFor(float[] windows, int tier) => windows[tier is -1 or 1 ? tier + 1 : 1];
}
