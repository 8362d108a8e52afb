using System.Globalization;

namespace Thornvale.Bench.Suite;

/// <summary>
/// The whole engine side by side with its floors, in one process, printed as one table of
/// ratios: <c>dotnet run -c Release --project bench/Thornvale.Bench -- suite</c>. A case name
/// after it (<c>-- suite hooks physics</c>) runs only those cases.
/// </summary>
public static class SuiteRunner
{
    private static readonly (string Name, Func<IEnumerable<SuiteRow>> Run)[] Cases =
    [
        ("hooks", HookDispatchCase.Run),
        ("physics", PhysicsParityCase.Run),
        ("motors", MotorCase.Run),
        ("level", LevelRunCase.Run),
        ("campaign", CampaignRunCase.Run),
        ("scale", SceneScaleCase.Run),
        ("build", SceneBuildCase.Run),
        ("startup", StartupCase.Run),
        ("native", NativeBuildCase.Run),
    ];

    public static void Run(string[] names)
    {
        var rows = new List<SuiteRow>();
        foreach (var (name, run) in Cases)
        {
            if (names.Length > 0 && Array.IndexOf(names, name) < 0) continue;
            Console.Error.WriteLine($"suite: {name}...");
            rows.AddRange(run());
        }

        Print(rows);
    }

    private static void Print(List<SuiteRow> rows)
    {
        var widths = new[] { "case".Length, "measured".Length, "against".Length };
        foreach (var row in rows)
        {
            widths[0] = Math.Max(widths[0], row.Name.Length);
            widths[1] = Math.Max(widths[1], row.Measured.Length);
            widths[2] = Math.Max(widths[2], row.Reference.Length);
        }

        string Line(string a, string b, string c, string d, string e, string f) =>
            $"| {a.PadRight(widths[0])} | {b.PadRight(widths[1])} | {c.PadRight(widths[2])} | {d,7} | {e,8} | {f,-4} |";

        Console.WriteLine(Line("case", "measured", "against", "ratio", "goal", "met"));
        Console.WriteLine($"|{new string('-', widths[0] + 2)}|{new string('-', widths[1] + 2)}|{new string('-', widths[2] + 2)}|---------|----------|------|");
        foreach (var row in rows)
        {
            var goal = double.IsNaN(row.Goal) ? "" : (row.HigherIsBetter ? ">= " : "<= ") + row.Goal.ToString("0.##", CultureInfo.InvariantCulture);
            var met = double.IsNaN(row.Goal) ? "" : row.Met ? "yes" : "NO";
            Console.WriteLine(Line(row.Name, row.Measured, row.Reference, row.Ratio.ToString("0.00", CultureInfo.InvariantCulture), goal, met));
        }
    }

    internal static string Ms(double value) => value.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
    internal static string Ns(double value) => value.ToString("0.00", CultureInfo.InvariantCulture) + " ns";
    internal static string F(double value, string format = "0.0") => value.ToString(format, CultureInfo.InvariantCulture);

    internal static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
