using System.Text.Json;

namespace Thornvale.Platform.Content.Binding;

/// <summary>
/// Reads one kind of field value from scene data, typed, so setting a field neither looks the
/// type up nor boxes the value. The generated binders pick one per field type at compile time.
/// </summary>
public abstract class ValueReader(ValueKind kind, Type type)
{
    public ValueKind Kind { get; } = kind;

    /// <summary>The field's .NET type.</summary>
    public Type Type { get; } = type;

    /// <summary>The element of a list, or the value of a nullable field.</summary>
    public virtual ValueReader? Element => null;

    /// <summary>The fields of a content record.</summary>
    public virtual ContentType? Data => null;

    /// <summary>The names of an enum's values, in the order of their values.</summary>
    public virtual IReadOnlyList<string>? EnumNames => null;

    /// <summary>Whether an enum takes several values joined by '|'.</summary>
    public virtual bool IsFlags => false;

    /// <summary>The type's name as error messages give it.</summary>
    public abstract string TypeName { get; }
}

/// <summary>A reader of values of type <typeparamref name="T"/>.</summary>
public abstract class ValueReader<T>(ValueKind kind) : ValueReader(kind, typeof(T))
{
    public abstract T Read(JsonElement value, BuildScope scope, string where);
}
