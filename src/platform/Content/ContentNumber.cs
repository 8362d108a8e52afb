using System.Text.Json;

namespace Thornvale.Platform.Content;

/// <summary>
/// Numbers from content data: finite and within <see cref="Limit"/>, so a typo such as 1e39 is a
/// load error rather than an object at infinity that quietly breaks a level.
/// </summary>
public static class ContentNumber
{
    /// <summary>Well past any position, speed or duration the game uses, far below where floats lose whole units.</summary>
    public const float Limit = 1_000_000f;

    public static bool TryRead(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        if (!double.IsFinite(d) || Math.Abs(d) > Limit) return false;
        result = (float)d;
        return true;
    }

    public static bool TryReadDouble(JsonElement value, out double result)
    {
        result = 0d;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        if (!double.IsFinite(d) || Math.Abs(d) > Limit) return false;
        result = d;
        return true;
    }

    /// <summary>Words for error messages: what a number field takes.</summary>
    public const string Expected = "a number between -1000000 and 1000000";
}
