using System.Globalization;
using BenchmarkDotNet.Running;

namespace Lumivel.Game.Bench;

/// <summary>
/// Entry point: pick benchmarks with the usual BenchmarkDotNet arguments (e.g. --filter '*' --job short), or
/// time a busy kitchen's frames one by one with --frame-tail [frames].
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-tail")
        {
            FrameTail.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30_000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
