using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Calls;

/// <summary>
/// One entry of a call list, bound at load: a target component, its operation and the constant
/// argument, held in a delegate the generated binder made (typed, so running it never boxes).
/// </summary>
internal sealed class BoundCall(Component target, string operation, string argumentText, Action run)
{
    // A destroyed object has left its parent, so the path it had when bound is the one worth reporting.
    private readonly string _boundPath = PathOf(target);

    public Component Target { get; } = target;
    public string Operation { get; } = operation;

    public void Run() => run();

    public string Describe()
    {
        var path = Target.IsDestroyed ? _boundPath : PathOf(Target);
        return $"{path} > {Target.GeneratedType.Name}.{Operation}({argumentText})";
    }

    private static string PathOf(Component component) => component.SceneObject is null ? "?" : Lifecycle.HierarchyPath(component.SceneObject);
}
