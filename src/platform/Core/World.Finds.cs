/*
 * Looks things up across the world in two ways. Type finds filter the component list kept by
 * Lifecycle through IsFindable, while tag finds walk down the hierarchy from the scene roots, so
 * an object needs no component to be found by tag. Nothing is cached here: each call searches
 * again.
 */
namespace Thornvale.Platform.Core;

public sealed partial class World
{
    // Scene-wide finds: live, active objects only, in creation order.

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var component in Lifecycle.All)
        {
            if (component is T match && IsFindable(component)) return match;
        }

        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller reusing one must empty it first.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var component in Lifecycle.All)
        {
            if (component is T match && IsFindable(component)) results.Add(match);
        }
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return results;
    }

    /// <summary>The first active object with the tag: persistent objects first, then the active scene, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag) => FindTaggedWithoutComponents(tag);

    /// <summary>Root objects of the active and persistent scenes, for walking the hierarchy (drawing, tests).</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.AddRange(Scenes.PersistentScene.Roots);
        results.AddRange(Scenes.ActiveScene.Roots);
    }

    private SceneObject? FindTaggedWithoutComponents(string tag)
    {
        foreach (var root in Scenes.PersistentScene.Roots)
        {
            var found = FindTagged(root, tag);
            if (found is not null) return found;
        }

        foreach (var root in Scenes.ActiveScene.Roots)
        {
            var found = FindTagged(root, tag);
            if (found is not null) return found;
        }

        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        // ActiveSelf is enough because the walk starts at a root and a failing object ends its
        // branch, so the ancestors of any object reached here have already passed.
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.DestroyRequested) return null;
        if (obj.CompareTag(tag)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagged(child.Owner, tag);
            if (found is not null) return found;
        }

        return null;
    }

    private static bool IsFindable(Component component)
    {
        var obj = component.SceneObject;
        // Components are not reached through their parents here, so ActiveInHierarchy has to climb
        // the chain: a switched-off grandparent hides the component.
        return !component.IsDestroyedFlag && !component.DestroyRequested && !obj.Building && !obj.DestroyRequested && obj.ActiveInHierarchy;
    }
}
