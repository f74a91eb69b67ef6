namespace Lumivel.Engine;

/// <summary>
/// Waits that cost nothing to yield: each call sets the one shared instance of its kind and returns
/// it, and the routine reads the seconds the moment it is yielded. Yield the result straight away
/// (<c>yield return Wait.Seconds(t);</c>); never keep it, since the next call changes it.
/// </summary>
public static class Wait
{
    static readonly WaitForSeconds scaled = new(0f);
    static readonly WaitForSecondsRealtime real = new(0f);

    /// <summary>Seconds of scaled game time.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        scaled.seconds = seconds;
        return scaled;
    }

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitForSecondsRealtime RealSeconds(float seconds)
    {
        real.seconds = seconds;
        return real;
    }
}
