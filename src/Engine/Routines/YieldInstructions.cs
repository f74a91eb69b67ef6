namespace Lumivel.Engine;

/// <summary>Something a routine can yield that decides by itself when it is over.</summary>
public interface IYieldWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits the given seconds of scaled game time (frozen while the time scale is 0). The seconds are
/// read when it is yielded, so one instance can be yielded again and again; a fixed wait belongs in
/// a static field, a changing one in <see cref="Wait.Seconds"/>.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; internal set; }
}

/// <summary>Waits the given seconds of real time, whatever the time scale; read when yielded, like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; internal set; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until the condition holds; it is asked once a frame.</summary>
public sealed class WaitUntil : IYieldWait
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public bool KeepWaiting => !predicate();
}

/// <summary>Waits while the condition holds; it is asked once a frame.</summary>
public sealed class WaitWhile : IYieldWait
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public bool KeepWaiting => predicate();
}
