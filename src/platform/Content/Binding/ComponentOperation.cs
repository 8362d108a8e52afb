using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Binding;

/// <summary>The constant a call list entry gives its operation.</summary>
public enum ArgumentKind
{
    None,
    Bool,
    Int,
    Float,
    String,

    /// <summary>The id of an object of the same file: the operation takes the object, its transform or one of its components.</summary>
    Object,

    /// <summary>Any other parameter list: listed in errors, never bound.</summary>
    Other,
}

/// <summary>
/// A public instance operation of a component type, as call lists and animation events see it.
/// <see cref="Bind"/> (generated) makes the call on one component with one constant argument.
/// </summary>
public sealed class ComponentOperation(
    string name, string signature, ArgumentKind argument, Type? parameter, bool returnsVoid,
    Func<Component, object?, Action>? bind, Func<Component, bool>? matchesArgument = null)
{
    public string Name { get; } = name;

    /// <summary>"SetCount(Int32)": how errors write it.</summary>
    public string Signature { get; } = signature;

    public ArgumentKind Argument { get; } = argument;

    /// <summary>The one parameter's type, when there is one.</summary>
    public Type? Parameter { get; } = parameter;

    public bool ReturnsVoid { get; } = returnsVoid;

    /// <summary>For an object argument naming a component: whether a component on the object is one.</summary>
    internal Func<Component, bool>? MatchesArgument { get; } = matchesArgument;

    /// <summary>The call on <paramref name="target"/> with <paramref name="argument"/> (of the parameter's type), result dropped.</summary>
    internal Action Bind(Component target, object? argument) =>
        bind is null ? throw new InvalidOperationException($"{Signature} cannot be bound.") : bind(target, argument);
}
