using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Binding;

/// <summary>
/// What the engine knows of a component type, generated at compile time: how to make one, the
/// fields data sets, the per-frame hooks it overrides, the parts it needs on its object, the
/// operations call lists and animation events may reach, and where it names templates.
/// </summary>
public sealed class ComponentType : ContentType
{
    public ComponentType(
        Type type, string name, bool nameable, Func<Component>? create, Func<Component, bool> isInstance, HookMask hooks, ContentField[] fields,
        RequiredPart[] requires, ComponentOperation[] operations, string[] otherMembers, Action<object, Action<Template>>? templates)
        : base(type, name, create, fields)
    {
        Nameable = nameable;
        _isInstance = isInstance;
        Factory = create;
        Hooks = hooks;
        Requires = requires;
        Operations = operations;
        OtherMembers = otherMembers;
        Templates = templates;
    }

    private readonly Func<Component, bool> _isInstance;

    /// <summary>Public, with a public parameterless constructor: data may name it.</summary>
    public bool Nameable { get; }

    public HookMask Hooks { get; }

    /// <summary>Parts declared with <see cref="RequiresComponentAttribute"/>, its base types' included.</summary>
    public IReadOnlyList<RequiredPart> Requires { get; }

    /// <summary>Public instance methods declared below Component, in the order the type declares them, most derived type first.</summary>
    public IReadOnlyList<ComponentOperation> Operations { get; }

    /// <summary>Names of its other members (private, static, accessors, Component's own), so an error can say why a name cannot be called.</summary>
    internal IReadOnlyList<string> OtherMembers { get; }

    /// <summary>Calls back with every template the component names in its fields; null when it names none.</summary>
    internal Action<object, Action<Template>>? Templates { get; }

    internal Func<Component>? Factory { get; }

    /// <summary>Whether <paramref name="component"/> is of this type or derives from it.</summary>
    public bool IsInstance(Component component) => _isInstance(component);

    public new Component Create() => Factory?.Invoke() ?? throw new InvalidOperationException($"{Name} has no public parameterless constructor.");
}

/// <summary>A part a component needs on its object: a component type, a base type or an interface.</summary>
public sealed class RequiredPart(Type type, Func<Component, bool> matches)
{
    public Type Type { get; } = type;
    public string Name => Type.Name;
    public bool Matches(Component component) => matches(component);
}
