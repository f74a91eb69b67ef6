using System.Runtime.InteropServices;
using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>
/// Ends the process at once with status 1 after one error line, for native states the program cannot come back
/// from: the preferences and the saves still queued are kept (waiting a few seconds at most), but no exit handlers
/// run, since the C runtime's would call into the broken native state again.
/// </summary>
internal static partial class ImmediateExit
{
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);

    public static void Leave(string errorLine)
    {
        try
        {
            Log.Error(errorLine);
            Preferences.Save();
            SaveWriter.WaitAtQuit();
        }
        catch
        {
            // Nothing more can be done on the way out.
        }
        Console.Out.Flush();
        Console.Error.Flush();
        ExitNow(1);
    }
}
