using BenchmarkDotNet.Running;
using Thornvale.Bench.Creatures;
using Thornvale.Bench.Feel;
using Thornvale.Bench.Platform.Motor;
using Thornvale.Bench.Platform.Physics;

namespace Thornvale.Bench;

/// <summary>
/// Runs the benchmarks of this assembly: pick them by name, e.g.
/// <c>dotnet run -c Release -- --filter '*SaveCycle*' --job short</c>. Frame-cost runners that
/// BenchmarkDotNet cannot express (frame-time distributions) go by their first argument:
/// <c>dotnet run -c Release -- motor</c>, <c>-- physics</c>, <c>-- creatures</c>, <c>-- mechanisms</c>, <c>-- moving-parts</c> or <c>-- feel</c>;
/// <c>-- difficulty</c> has the novice play the campaign (see <see cref="Difficulty.DifficultyLab"/>);
/// <c>-- suite</c> prints the table of ratios against each floor (see <see cref="Suite.SuiteRunner"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "bare":
                return;
            case "bare-window":
                Suite.BareWindow.Run();
                return;
            case "suite":
                Suite.SuiteRunner.Run(args[1..]);
                return;
            case "motor":
                MotorFrameBench.Run();
                return;
            case "feel":
                FeelLab.Run();
                return;
            case "creatures":
                CreaturesFrameBench.Run();
                return;
            case "mechanisms":
                Level.MechanismFrameBench.Run();
                return;
            case "moving-parts":
                Level.MovingPartsFrameBench.Run();
                return;
            case "physics":
                PhysicsStepBench.Run();
                return;
            case "difficulty":
                Environment.ExitCode = Difficulty.DifficultyLab.Run(args[1..]);
                return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
