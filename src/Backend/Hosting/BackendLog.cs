namespace Lumivel.Backend;

/// <summary>Where the backend's few lines go: the console when it runs alone, the game's log when embedded. Never a token or a secret.</summary>
public sealed class BackendLog(Action<string> info, Action<string> warning, Action<string> error)
{
    public static BackendLog Console { get; } = new(
        line => System.Console.WriteLine("[info] " + line),
        line => System.Console.Error.WriteLine("[warning] " + line),
        line => System.Console.Error.WriteLine("[error] " + line));

    public static BackendLog Silent { get; } = new(_ => { }, _ => { }, _ => { });

    public void Info(string line) => info(line);

    public void Warning(string line) => warning(line);

    public void Error(string line) => error(line);
}
