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
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnFirstFrame")) mask |= HookMask.FirstFrame;
        if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(type, "OnLateFrame")) mask |= HookMask.LateFrame;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
