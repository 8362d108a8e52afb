using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Core;

/// <summary>
/// Runs the component hooks: activation and enabling, the per-frame hook lists, and deferred
/// destruction. Lists are compacted in place after each pass, so the frame loop allocates nothing.
/// </summary>
internal sealed class Lifecycle
{
    private const int FrameListBit = 1;
    private const int LateListBit = 2;
    private const int PhysicsListBit = 4;
    private const int InputListBit = 8;

    private readonly World _world;
    private readonly List<Component> _all = [];
    private readonly List<Component> _firstFrame = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _physics = [];
    private readonly List<Component> _input = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private bool _allDirty;
    private int _compactions;

    // Lists (by their bit) that may hold an unhooked or destroyed component since their last pass.
    private int _staleLists;

    public Lifecycle(World world) => _world = world;

    /// <summary>Every live component in creation order; scene-wide finds walk it.</summary>
    public List<Component> All
    {
        get
        {
            if (_allDirty) CompactAll();
            return _all;
        }
    }

    public event Action<SceneObject>? LayerChangedEvent;

    public void ComponentAdded(SceneObject owner, Component component)
    {
        _all.Add(component);
        if (!owner.Building && owner.Activated && owner.ActiveInHierarchy) ActivateComponent(component);
    }

    /// <summary>Registers components that were built without hooks (template and scene copies).</summary>
    public void Register(Component component) => _all.Add(component);

    public void ActivityChanged(SceneObject obj, bool wasActive)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        var nowActive = obj.ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    public void LayerChanged(SceneObject obj) => LayerChangedEvent?.Invoke(obj);

    public void EnabledChanged(Component component)
    {
        var obj = component.SceneObject;
        if (component.IsDestroyedFlag || obj.IsDestroyed) return;
        if (component.Enabled)
        {
            if (obj.Activated && obj.ActiveInHierarchy) ActivateComponent(component);
        }
        else
        {
            Unhook(component);
        }
    }

    /// <summary>Runs created and enabled hooks for an object that just became active, then its children.</summary>
    public void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        obj.Activated = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) ActivateComponent(components[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (obj.ActiveInHierarchy) ActivateTree(child);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            Unhook(component);
            _world.Routines.StopAll(component);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DeactivateTree(children[i].Owner);
    }

    private void ActivateComponent(Component component)
    {
        if (component.IsDestroyedFlag) return;
        var obj = component.SceneObject;
        if (!component.Created)
        {
            component.Created = true;
            Call(component, HookKind.Created);
        }

        if (component.Enabled && !component.Hooked && !component.IsDestroyedFlag && obj.ActiveInHierarchy) Hook(component);
    }

    private void Hook(Component component)
    {
        component.Hooked = true;
        var mask = component.GeneratedType.Hooks;
        if (!component.Started)
        {
            if ((mask & HookMask.FirstFrame) != 0) _firstFrame.Add(component);
            else component.Started = true;
        }

        AddToList(component, mask, HookMask.Frame, FrameListBit, _frame);
        AddToList(component, mask, HookMask.LateFrame, LateListBit, _late);
        AddToList(component, mask, HookMask.PhysicsStep, PhysicsListBit, _physics);
        AddToList(component, mask, HookMask.Input, InputListBit, _input);
        Call(component, HookKind.Enabled);
    }

    private static void AddToList(Component component, HookMask mask, HookMask needed, int bit, List<Component> list)
    {
        if ((mask & needed) == 0 || (component.ListBits & bit) != 0) return;
        component.ListBits |= bit;
        list.Add(component);
    }

    private void Unhook(Component component)
    {
        if (!component.Hooked) return;
        component.Hooked = false;
        _staleLists |= component.ListBits;
        Call(component, HookKind.Disabled);
    }

    public void RunFirstFrames()
    {
        for (var i = 0; i < _firstFrame.Count; i++)
        {
            var component = _firstFrame[i];
            if (component.Started || component.IsDestroyedFlag || !component.Hooked) continue;
            component.Started = true;
            Call(component, HookKind.FirstFrame);
        }

        _firstFrame.Clear();
    }

    public void RunFrame() => RunList<HookPass.Frame>(_frame, FrameListBit);
    public void RunLateFrame() => RunList<HookPass.LateFrame>(_late, LateListBit);
    public void RunPhysicsStep() => RunList<HookPass.PhysicsStep>(_physics, PhysicsListBit);
    public void RunInput() => RunList<HookPass.Input>(_input, InputListBit);

    private void RunList<T>(List<Component> list, int bit) where T : struct, HookPass.ICall
    {
        HookPass.Run<T>(list);
        // Nothing left a list since its last pass: nothing to take out.
        if ((_staleLists & bit) == 0) return;
        _staleLists &= ~bit;
        Compact(list, bit);
    }

    private static void Compact(List<Component> list, int bit)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var component = list[read];
            if (component.Hooked && !component.IsDestroyedFlag) list[write++] = component;
            else component.ListBits &= ~bit;
        }

        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed) return;
        MarkDestroyRequested(obj);
        _destroyQueue.Add(obj);
    }

    public void RequestDestroy(Component component)
    {
        if (component.DestroyRequested || component.IsDestroyedFlag) return;
        component.DestroyRequested = true;
        _componentDestroyQueue.Add(component);
    }

    private static void MarkDestroyRequested(SceneObject obj)
    {
        obj.DestroyRequested = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) components[i].ObjectDestroyRequested = true;
        foreach (var child in obj.Transform.Children) MarkDestroyRequested(child.Owner);
    }

    public void ProcessDestroys()
    {
        // Destroy hooks may ask for more destruction; those wait for the next frame's pass.
        var count = _componentDestroyQueue.Count;
        for (var i = 0; i < count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.RemoveRange(0, count);
        count = _destroyQueue.Count;
        for (var i = 0; i < count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.RemoveRange(0, count);
    }

    /// <summary>Destroys at once: scene unloading and the end-of-frame pass.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyRequested(obj);
        obj.Transform.SetParent(null);
        _world.Scenes.DetachRoot(obj);
        DestroyTree(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.DestroyRequested = true;
        var own = obj.Components;
        for (var i = 0; i < own.Count; i++) own[i].ObjectDestroyRequested = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) Unhook(components[i]);
        for (var i = 0; i < components.Count; i++) FinishComponent(components[i]);
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].Owner);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyedFlag) return;
        Unhook(component);
        FinishComponent(component);
        component.SceneObject.RemoveComponentInternal(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyedFlag) return;
        _world.Routines.StopAll(component);
        _world.RepeatingCalls.CancelAll(component);
        if (component.Created) Call(component, HookKind.Destroyed);
        component.IsDestroyedFlag = true;
        _staleLists |= component.ListBits;
        _allDirty = true;
    }

    /// <summary>
    /// Puts the tree's components last in creation order, as if just made: a spare copy taken
    /// from the pool. Their old places drop out at the next look.
    /// </summary>
    public void MoveToEnd(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) _all.Add(components[i]);
        _allDirty = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MoveToEnd(children[i].Owner);
    }

    // From the end, so a component listed twice keeps only its later place.
    private void CompactAll()
    {
        var pass = ++_compactions;
        var write = _all.Count;
        for (var read = _all.Count - 1; read >= 0; read--)
        {
            var component = _all[read];
            if (component.IsDestroyedFlag || component.CompactPass == pass) continue;
            component.CompactPass = pass;
            _all[--write] = component;
        }

        var kept = _all.Count - write;
        if (write > 0)
        {
            for (var i = 0; i < kept; i++) _all[i] = _all[write + i];
            _all.RemoveRange(kept, _all.Count - kept);
        }

        _allDirty = false;
    }

    /// <summary>Calls one hook; an exception is logged with the object's name and ends only that hook.</summary>
    public void Call(Component component, HookKind kind)
    {
        try
        {
            component.CallHook(kind);
        }
        catch (Exception error)
        {
            ReportHookError(component, kind.ToString(), error);
        }
    }

    public void CallTrigger(Component component, Physics.PhysicsEventKind kind, Physics.Collider2D other)
    {
        try
        {
            component.CallTrigger(kind, other);
        }
        catch (Exception error)
        {
            ReportHookError(component, kind.ToString(), error);
        }
    }

    public void CallContact(Component component, Physics.PhysicsEventKind kind, Physics.Contact2D contact)
    {
        try
        {
            component.CallContact(kind, contact);
        }
        catch (Exception error)
        {
            ReportHookError(component, kind.ToString(), error);
        }
    }

    public static void ReportHookError(Component component, string hook, Exception error)
    {
        var objectName = component.SceneObject is null ? "?" : HierarchyPath(component.SceneObject);
        Log.Error($"{hook} of {component.GetType().Name} on '{objectName}' failed: {error.GetType().Name}: {error.Message}");
    }

    public static string HierarchyPath(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent) path = t.Owner.Name + "/" + path;
        return path;
    }
}
