using System.Globalization;

namespace Thornvale.Platform.UI;

/// <summary>
/// The text of a whole number, made once and kept, so a counter that changes while playing (coins,
/// hearts, scores) costs no allocation after the first time each value is shown.
/// </summary>
public static class NumberText
{
    private const int Kept = 10_000;
    private static readonly string?[] Cache = new string?[Kept];

    public static string Of(int value)
    {
        if ((uint)value >= Kept) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
