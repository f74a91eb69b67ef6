using System.Globalization;
using BenchmarkDotNet.Running;

namespace Lumivel.Game.Bench;

/// <summary>
/// Entry point: pick benchmarks with the usual BenchmarkDotNet arguments (e.g. --filter '*' --job short), or
/// "saves" for the save probe (<see cref="SaveProbe"/>), or time a busy kitchen's frames one by one with
/// --frame-tail [frames].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "saves") return SaveProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--frame-tail")
        {
            FrameTail.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30_000);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
