namespace Thornvale.Platform.Core;

/// <summary>The lifecycle hooks a component may override; used to call them without delegates.</summary>
public enum HookKind
{
    Created,
    Enabled,
    Disabled,
    FirstFrame,
    Input,
    Frame,
    LateFrame,
    PhysicsStep,
    Destroyed,
}
