using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Switches;

/// <summary>An area that runs one call list as a body enters it and another as one leaves; the physics layers choose who counts.</summary>
public sealed class UActionZone : Component
{
    public CallList onEnter = new();
    public CallList onExit = new();

    protected override void OnTriggerEnter(Collider2D other) => onEnter.Invoke();

    protected override void OnTriggerExit(Collider2D other) => onExit.Invoke();
}
