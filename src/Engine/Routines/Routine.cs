namespace Lumivel.Engine;

/// <summary>
/// A handle to a started routine. Routines are pooled: the handle holds the routine object and
/// the version it had at the start, and the version changes the moment the routine ends, so an
/// old handle reads as over and stops nothing, even once the object runs another routine.
/// <c>default(Routine)</c> is a valid handle that is already over. Yielding a handle from
/// another routine waits until it ends.
/// </summary>
public readonly struct Routine : IYieldWait
{
    readonly RoutineCore? core;
    readonly int version;

    /// <summary>A handle that is already over (returned when a routine cannot start).</summary>
    public static readonly Routine Finished = default;

    internal Routine(RoutineCore core)
    {
        this.core = core;
        version = core.version;
    }

    /// <summary>The routine behind the handle while it still runs, else null.</summary>
    internal RoutineCore? Core => core is not null && core.version == version ? core : null;

    public bool IsRunning => Core is not null;

    public bool KeepWaiting => Core is not null;
}
