namespace Thornvale.Platform.Content;

/// <summary>
/// A rule the loader applies to a field's value as it is read from data, so a value that can
/// never work is a load error naming the file, object, component and field, not a failure later.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public abstract class FieldCheckAttribute : Attribute
{
    /// <summary>What is wrong with <paramref name="value"/>, or null when it is fine.</summary>
    public abstract string? Problem(object? value, ContentNames? names);
}
