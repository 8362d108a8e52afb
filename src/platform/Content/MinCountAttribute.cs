namespace Thornvale.Platform.Content;

/// <summary>A list that needs at least so many entries, such as the points of an outline.</summary>
public sealed class MinCountAttribute(int count) : FieldCheckAttribute
{
    public int Count { get; } = count;

    public override string? Problem(object? value, ContentNames? names) =>
        value is System.Collections.ICollection list && list.Count < Count ? $"needs at least {Count} entries, not {list.Count}." : null;
}
