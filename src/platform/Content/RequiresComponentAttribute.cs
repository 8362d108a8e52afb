namespace Thornvale.Platform.Content;

/// <summary>
/// Declares a part a component cannot work without, on the same object. An object built from a
/// scene or template that lacks it is a load error naming the file, the object and the missing
/// type, instead of a character that silently stands still. Objects assembled from code are not
/// checked: their code decides.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute(Type type) : Attribute
{
    /// <summary>A component type, base type or interface one of the object's components must have.</summary>
    public Type Type { get; } = type;
}
