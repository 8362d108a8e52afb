using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content.Calls;

/// <summary>One entry of a call list, bound at load: a target component, its operation and the constant argument.</summary>
internal abstract class BoundCall(Component target, string operation, string argumentText)
{
    // A destroyed object has left its parent, so the path it had when bound is the one worth reporting.
    private readonly string _boundPath = PathOf(target);

    public Component Target { get; } = target;
    public string Operation { get; } = operation;

    public abstract void Run();

    public string Describe()
    {
        var path = Target.IsDestroyed ? _boundPath : PathOf(Target);
        return $"{path} > {Target.GetType().Name}.{Operation}({argumentText})";
    }

    private static string PathOf(Component component) => component.SceneObject is null ? "?" : Lifecycle.HierarchyPath(component.SceneObject);
}

/// <summary>An operation without argument.</summary>
internal sealed class ActionCall(Component target, string operation, string argumentText, Action action)
    : BoundCall(target, operation, argumentText)
{
    public override void Run() => action();
}

/// <summary>An operation with one argument, held typed so invoking never boxes it.</summary>
internal sealed class ArgumentCall<T>(Component target, string operation, string argumentText, Action<T> action, T argument)
    : BoundCall(target, operation, argumentText)
{
    public override void Run() => action(argument);
}

/// <summary>An operation without argument whose result is dropped.</summary>
internal sealed class FunctionCall<TResult>(Component target, string operation, string argumentText, Func<TResult> function)
    : BoundCall(target, operation, argumentText)
{
    public override void Run() => function();
}

/// <summary>An operation with one argument whose result is dropped.</summary>
internal sealed class ArgumentFunctionCall<T, TResult>(Component target, string operation, string argumentText, Func<T, TResult> function, T argument)
    : BoundCall(target, operation, argumentText)
{
    public override void Run() => function(argument);
}
