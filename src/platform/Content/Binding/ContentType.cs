namespace Thornvale.Platform.Content.Binding;

/// <summary>
/// A type whose fields data may fill: a component, a state script or a content record. Made by
/// the generated code of the assembly that declares it; nothing here looks at the type at run time.
/// </summary>
public class ContentType
{
    private readonly Dictionary<string, ContentField> _byName;

    public ContentType(Type type, string name, Func<object>? create, ContentField[] fields)
    {
        Type = type;
        Name = name;
        CreateInstance = create;
        Fields = fields;
        _byName = new Dictionary<string, ContentField>(fields.Length, StringComparer.Ordinal);
        foreach (var field in fields) _byName.TryAdd(field.Name, field);
    }

    public Type Type { get; }

    /// <summary>The name data uses (the type's own name, without namespace).</summary>
    public string Name { get; }

    /// <summary>Every field data may set, most derived type first, in declaration order.</summary>
    public IReadOnlyList<ContentField> Fields { get; }

    /// <summary>Null when the type has no public parameterless constructor.</summary>
    internal Func<object>? CreateInstance { get; }

    public bool TryGetField(string name, out ContentField field) => _byName.TryGetValue(name, out field!);

    internal object Create() => CreateInstance?.Invoke() ?? throw new InvalidOperationException($"{Name} has no public parameterless constructor.");

    public override string ToString() => Name;
}
