using System.Runtime.InteropServices;

namespace Lumivel.Desktop;

/// <summary>
/// Turns Ctrl+C and a termination request (the desktop session ending, a plain kill) into an orderly stop,
/// so the loop ends and the quit hooks still save the preferences and the record.
/// </summary>
internal static class StopSignal
{
    static volatile bool requested;
    static PosixSignalRegistration? terminate;

    public static bool Requested => requested;

    public static void Install()
    {
        // Every press is absorbed: "dotnet run" forwards the signal, so one press can arrive twice.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            requested = true;
        };
        if (OperatingSystem.IsWindows()) return;
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            requested = true;
        });
    }
}
