namespace Thornvale.Platform.Core;

/// <summary>
/// Which per-frame hooks a component type overrides, worked out when the game is built (see
/// <see cref="Content.Binding.ComponentType.Hooks"/>), so the world only keeps components in the
/// frame, late-frame and physics-step lists that need them.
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
