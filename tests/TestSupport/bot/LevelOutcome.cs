// What one level played by the test player came to: its result, what it earned against its objective,
// what went wrong, and the player's taps.
namespace Lumivel.TestSupport;

public readonly record struct LevelOutcome(
    int Chapter, int Id, int Result, int ObjectiveType, int Objective, int Achieved, int LimitType, int Limit,
    int Customers, int Unserved, int Burned, int Thrown, float PlayTime, int Taps, float TapsAllowed, string Upgrades)
{
    public bool Won => Result == LevelPlay.Won;

    public override string ToString() =>
        $"{Chapter}-{Id}: {(Won ? "won" : Result == LevelPlay.Lost ? "lost" : "not ended")}; objective {ObjectiveType} {Achieved}/{Objective}, " +
        $"limit {LimitType} {Limit}, customers {Customers}, unserved {Unserved}, burned {Burned}, thrown {Thrown}, play {PlayTime:0.0} s, taps {Taps}; upgrades {Upgrades}";
}
