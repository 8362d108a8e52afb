/*
 * Runs MotorFrameBench twice over one prepared content folder, first without motors and then with
 * them, and reports the ratio of the two median frame times; the folder is deleted even if a run
 * throws.
 */
using Thornvale.Bench.Platform.Motor;

namespace Thornvale.Bench.Suite;

/// <summary>500 motor characters walking on tiled lanes against the same bodies with no motors.</summary>
internal static class MotorCase
{
    public static IEnumerable<SuiteRow> Run()
    {
        var content = MotorFrameBench.PrepareContent();
        try
        {
            // Micros are divided by 1,000: 2,500 becomes 2.5 ms.
            var bare = Median(MotorFrameBench.Measure(content, withMotors: false, report: false).Micros) / 1000.0;
            var motors = Median(MotorFrameBench.Measure(content, withMotors: true, report: false).Micros) / 1000.0;
            return [new SuiteRow("500 motor characters, frame", SuiteRunner.Ms(motors), SuiteRunner.Ms(bare) + " bare physics", motors / bare, double.NaN)];
        }
        finally
        {
            BenchContent.TryDelete(content);
        }
    }

    private static double Median(double[] values) => SuiteRunner.Median([.. values]);
}
