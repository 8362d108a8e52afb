using System.Collections.Concurrent;
using System.Reflection;

namespace Thornvale.Platform.Core;

/// <summary>
/// Which per-frame hooks a component type overrides, found once per type by reflection, so the
/// world only keeps components in the frame, late-frame and physics-step lists that need them.
/// </summary>
[Flags]
public enum HookMask
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    LateFrame = 4,
    PhysicsStep = 8,
    Trigger = 16,
    Contact = 32,
    Input = 64,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnFirstFrame")) mask |= HookMask.FirstFrame;
        if (Overrides(type, "OnInput")) mask |= HookMask.Input;
        if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(type, "OnLateFrame")) mask |= HookMask.LateFrame;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnTriggerEnter", typeof(Physics.Collider2D)) || Overrides(type, "OnTriggerStay", typeof(Physics.Collider2D)) || Overrides(type, "OnTriggerExit", typeof(Physics.Collider2D)))
            mask |= HookMask.Trigger;
        if (Overrides(type, "OnContactEnter", typeof(Physics.Contact2D)) || Overrides(type, "OnContactExit", typeof(Physics.Contact2D)))
            mask |= HookMask.Contact;
        return mask;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
