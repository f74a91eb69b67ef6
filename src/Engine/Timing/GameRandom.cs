namespace Lumivel.Engine;

/// <summary>The game's random source; seedable so a headless run repeats exactly.</summary>
public static class GameRandom
{
    static Random rng = new();

    public static void InitState(int seed) => rng = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)rng.NextDouble();
}
