namespace Lumivel.Desktop;

/// <summary>Turns Ctrl+C into an orderly stop, so the loop ends and the quit hooks still run.</summary>
internal static class StopSignal
{
    static volatile bool requested;

    public static bool Requested => requested;

    public static void Install()
    {
        // Every press is absorbed: "dotnet run" forwards the signal, so one press can arrive twice.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            requested = true;
        };
    }
}
