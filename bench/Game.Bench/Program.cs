using BenchmarkDotNet.Running;

namespace Lumivel.Game.Bench;

/// <summary>Entry point: pick benchmarks with the usual BenchmarkDotNet arguments (e.g. --filter '*' --job short).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
