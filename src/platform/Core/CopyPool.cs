using System.Numerics;

namespace Thornvale.Platform.Core;

/// <summary>
/// Finished one-shot effect copies, kept switched off instead of destroyed and handed out again
/// by the next copy of the same template, so a landing puff or a coin sparkle allocates nothing
/// after the first few. Only a plain copy qualifies: a root with one component and no children,
/// built from a template; it comes back with the template's pose, then the pose asked for.
/// </summary>
internal sealed class CopyPool(World world)
{
    private const int PerTemplate = 8;

    private readonly Dictionary<string, Stack<SceneObject>> _parked = new(StringComparer.Ordinal);

    /// <summary>Parks the copy (switching it off) instead of destroying it; false when it does not qualify or the pool is full.</summary>
    public bool TryPark(SceneObject obj)
    {
        if (obj.CopyOf is not { } name || obj.Transform.Parent is not null || obj.Transform.ChildCount > 0 || obj.Components.Count != 1
            || obj.DestroyRequestedOrDestroyed || obj.Scene != world.Scenes.ActiveScene) return false;
        if (!_parked.TryGetValue(name, out var stack)) _parked[name] = stack = new Stack<SceneObject>(PerTemplate);
        if (stack.Count >= PerTemplate) return false;
        obj.SetActive(false);
        stack.Push(obj);
        return true;
    }

    /// <summary>A parked copy of the template, back in its template pose and still switched off, or null.</summary>
    public SceneObject? Take(string templateName)
    {
        if (!_parked.TryGetValue(templateName, out var stack)) return null;
        while (stack.TryPop(out var obj))
        {
            // Copies go with the scene they were made in.
            if (obj.DestroyRequestedOrDestroyed || obj.Scene != world.Scenes.ActiveScene) continue;
            var t = obj.Transform;
            t.LocalPosition = obj.CopyPose.Position;
            t.LocalRotation = obj.CopyPose.Rotation;
            t.LocalScale = obj.CopyPose.Scale;
            return obj;
        }

        return null;
    }
}

/// <summary>The pose a template copy was built with.</summary>
internal readonly record struct CopyPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
