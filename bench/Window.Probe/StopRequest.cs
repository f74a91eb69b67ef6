using System.Runtime.InteropServices;

namespace Lumivel.Window.Probe;

/// <summary>A termination request (SIGTERM) turned into a flag, so the bare window closes as the game does.</summary>
internal sealed class StopRequest : IDisposable
{
    PosixSignalRegistration? registration;
    volatile bool requested;

    public bool Requested => requested;

    public static StopRequest Install()
    {
        var stop = new StopRequest();
        stop.registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.requested = true;
        });
        return stop;
    }

    public void Dispose() => registration?.Dispose();
}
