using BenchmarkDotNet.Running;

namespace Lumivel.Game.Bench;

/// <summary>
/// Entry point: pick benchmarks with the usual BenchmarkDotNet arguments (e.g. --filter '*' --job short), or
/// "saves" for the save probe (<see cref="SaveProbe"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "saves") return SaveProbe.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
