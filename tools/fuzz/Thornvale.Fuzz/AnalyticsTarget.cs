using System.Numerics;
using System.Text.Json;
using Thornvale.Desktop.Tools;
using Thornvale.Platform.Services.Analytics;

namespace Thornvale.Fuzz;

/// <summary>
/// A file of analytics lines as --analytics-report and --heat-map read it: each line an event or
/// passed over as damaged (its only rejections); then the report is built and every position is
/// drawn onto a small heat field, which must finish whatever the numbers are.
/// </summary>
public sealed class AnalyticsTarget : IFuzzTarget
{
    private const int Width = 320;
    private const int Height = 96;
    private readonly float[] _heat = new float[Width * Height];

    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        var records = new List<AnalyticsRecord>();
        var skipped = 0;
        foreach (var line in Targets.Text(input).Split('\n'))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                var record = AnalyticsFile.Parse(line);
                if (record.Event.Length > 0) records.Add(record);
                else skipped++;
            }
            catch (Exception error) when (error is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
            {
                skipped++;
            }
        }

        AnalyticsReport.Build(records, skipped);
        foreach (var level in new[] { 0, 1, 2, 15 })
        {
            var (hurts, defeats) = Heatmap.Positions(records, level);
            foreach (var p in hurts.Concat(defeats)) Heatmap.Splat(_heat, Width, Height, (p.X + 2f) * 16, (4f - p.Y) * 16);
        }
    }
}
