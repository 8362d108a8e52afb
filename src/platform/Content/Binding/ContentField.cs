using System.Text.Json;

namespace Thornvale.Platform.Content.Binding;

/// <summary>A public field or settable property that data may set, with its typed setter (generated).</summary>
public abstract class ContentField(string name, bool isProperty, FieldCheckAttribute[] checks)
{
    public string Name { get; } = name;

    /// <summary>A property rather than a field (the property's setter runs).</summary>
    public bool IsProperty { get; } = isProperty;

    /// <summary>How data writes the value, and its .NET type.</summary>
    public abstract ValueReader Value { get; }

    public Type Type => Value.Type;

    /// <summary>The rules the value must meet (<see cref="FieldCheckAttribute"/>), in declaration order.</summary>
    public IReadOnlyList<FieldCheckAttribute> Checks { get; } = checks;

    internal abstract void Read(object target, JsonElement value, BuildScope scope, string where);

    private protected void Check(object? value, BuildScope scope, string where)
    {
        foreach (var rule in Checks)
        {
            if (rule.Problem(value, scope.Names) is { } problem) throw scope.Error(where, problem);
        }
    }
}

/// <summary>A field of type <typeparamref name="T"/>; <c>set</c> stores into the (possibly boxed) owner.</summary>
public sealed class ContentField<T>(string name, bool isProperty, ValueReader<T> reader, Action<object, T> set, params FieldCheckAttribute[] checks)
    : ContentField(name, isProperty, checks)
{
    public override ValueReader Value => reader;

    internal override void Read(object target, JsonElement value, BuildScope scope, string where)
    {
        var result = reader.Read(value, scope, where);
        if (Checks.Count > 0) Check(result, scope, where);
        set(target, result);
    }
}
