using BenchmarkDotNet.Running;

namespace Thornvale.Bench;

/// <summary>
/// Runs the benchmarks of this assembly: pick them by name, e.g.
/// <c>dotnet run -c Release -- --filter '*SaveCycle*' --job short</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
