/*
 * Turns the arguments into options, starts the server, then parks Main on a task. Ctrl+C and
 * SIGTERM both complete that task, which lets the stop run. The exit code is 2 for bad arguments,
 * 1 for a BackendStartException, 0 after a stop.
 */
using System.Runtime.InteropServices;

namespace Lumivel.Backend;

/// <summary>The backend on its own: one server for several games, until Ctrl+C or SIGTERM.</summary>
public static class Program
{
    const string Usage = "usage: Lumivel.Backend --data-dir DIR [--urls URL[;URL...]]  (loopback http by default; any other address needs https)";

    public static async Task<int> Main(string[] args)
    {
        string? dataDir = null;
        var urls = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // A flag given last has no value and falls through to the usage error; a repeated
            // --data-dir replaces the earlier one, while repeated --urls add up.
            if (args[i] == "--data-dir" && i + 1 < args.Length) dataDir = args[++i];
            else if (args[i] == "--urls" && i + 1 < args.Length) urls.AddRange(args[++i].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (dataDir is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        dataDir = Path.GetFullPath(dataDir);
        var log = BackendLog.Console;
        BackendServer server;
        try
        {
            server = await BackendServer.StartAsync(new BackendOptions { DataFolder = dataDir, Urls = urls, Log = log });
        }
        catch (BackendStartException e)
        {
            log.Error("Backend: " + e.Message + "; it does not start.");
            return 1;
        }
        log.Info("Backend: serving " + server.BaseUrl + " with its data in " + dataDir);
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process at once, before StopAsync could run.
            e.Cancel = true;
            // A second signal finds the task already completed, where SetResult would throw.
            stop.TrySetResult();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.TrySetResult();
        });
        await stop.Task;
        await server.StopAsync(TimeSpan.FromSeconds(5));
        log.Info("Backend: stopped");
        return 0;
    }
}
