namespace Thornvale.Bench.Suite;

/// <summary>
/// One line of the suite's table: what was measured, against what, their ratio and the goal the
/// ratio has to meet (lower is better unless <see cref="HigherIsBetter"/>).
/// </summary>
internal sealed record SuiteRow(string Name, string Measured, string Reference, double Ratio, double Goal, bool HigherIsBetter = false)
{
    public bool Met => double.IsNaN(Goal) || (HigherIsBetter ? Ratio >= Goal : Ratio <= Goal);
}
