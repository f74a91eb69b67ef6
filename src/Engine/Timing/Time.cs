namespace Lumivel.Engine;

/// <summary>
/// Frame time of the running world. Scaled time stops at time scale 0 (updates still run
/// with a zero delta); unscaled and real time always advance.
/// </summary>
public static class Time
{
    internal static double scaledTime, unscaledTimeD, realtimeD;
    internal static float delta, unscaledDelta, scale = 1f;
    internal static int frames;

    public static float deltaTime => delta;
    public static float unscaledDeltaTime => unscaledDelta;
    public static float time => (float)scaledTime;
    public static double timeAsDouble => scaledTime;
    public static float unscaledTime => (float)unscaledTimeD;
    public static double unscaledTimeAsDouble => unscaledTimeD;
    public static float realtimeSinceStartup => (float)realtimeD;
    public static double realtimeSinceStartupAsDouble => realtimeD;
    public static int frameCount => frames;

    /// <summary>The length of one fixed step, in scaled seconds.</summary>
    public const float fixedDeltaTime = 0.02f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        scaledTime = unscaledTimeD = realtimeD = 0;
        delta = unscaledDelta = 0f;
        scale = 1f;
        frames = 0;
    }

    internal static void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        frames++;
        unscaledDelta = dt;
        delta = dt * scale;
        unscaledTimeD += dt;
        realtimeD += dt;
        scaledTime += delta;
    }
}
