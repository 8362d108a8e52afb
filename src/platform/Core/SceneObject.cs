using Thornvale.Platform.Scenes;

namespace Thornvale.Platform.Core;

/// <summary>
/// A thing in a scene: a name, tag, layer, active flag, a transform and its components.
/// Created through <see cref="World.CreateObject"/> or by copying a template.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Scene? _scene;
    private int _layer;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = TagNames.Untagged;
    public Transform Transform { get; }

    /// <summary>The data id this object was given in its scene or template file, if any.</summary>
    public string? DataId { get; internal set; }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0..31.");
            if (_layer == value) return;
            _layer = value;
            World.Lifecycle.LayerChanged(this);
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed, or to be destroyed at the end of this frame.</summary>
    public bool DestroyRequestedOrDestroyed => IsDestroyed || DestroyRequested;
    internal bool DestroyRequested { get; set; }
    internal bool Activated { get; set; }

    /// <summary>Index of this object's pose pair in the world's interpolation, or -1 when not moved by physics steps.</summary>
    internal int InterpolationSlot { get; set; } = -1;

    /// <summary>The template a root copy was made from (for reusing finished effect copies), or null.</summary>
    internal string? CopyOf { get; set; }

    /// <summary>The pose the copy had when built, before the caller placed it.</summary>
    internal CopyPose CopyPose { get; set; }

    /// <summary>Set while a template or scene copy is being assembled: no hooks run yet.</summary>
    internal bool Building { get; set; }

    /// <summary>The scene this object belongs to: its root's scene.</summary>
    public Scene? Scene
    {
        get
        {
            var root = Transform;
            while (root.Parent is not null) root = root.Parent;
            return root.Owner._scene;
        }
    }

    internal Scene? OwnScene { get => _scene; set => _scene = value; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Owner._activeSelf) return false;
            }

            return !IsDestroyed;
        }
    }

    public ListView<Component> Components => new(_components);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (!Building) World.Lifecycle.ActivityChanged(this, wasActive);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        component.SceneObject = this;
        component.ObjectDestroyRequested = DestroyRequested;
        component.TakeContentDefaults();
        _components.Add(component);
        World.Lifecycle.ComponentAdded(this, component);
        return component;
    }

    /// <summary>Adds without running hooks: used while a template or scene is still being built.</summary>
    internal void AddComponentUnactivated(Component component)
    {
        component.SceneObject = this;
        component.ObjectDestroyRequested = DestroyRequested;
        component.TakeContentDefaults();
        _components.Add(component);
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyedFlag) return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyedFlag) results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (!Building) World.Lifecycle.ActivityChanged(this, wasActive);
    }

    public override string ToString() => Name;
}
