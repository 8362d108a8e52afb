using System.Numerics;

namespace Thornvale.Platform.Content;

/// <summary>A size or radius: every part must be greater than zero.</summary>
public sealed class PositiveAttribute : FieldCheckAttribute
{
    public override string? Problem(object? value, ContentNames? names) => value switch
    {
        float f when !(f > 0f) => $"must be greater than 0, not {f}.",
        Vector2 v when !(v.X > 0f && v.Y > 0f) => $"must be greater than 0 in both parts, not [{v.X}, {v.Y}].",
        int i when i <= 0 => $"must be greater than 0, not {i}.",
        _ => null,
    };
}
