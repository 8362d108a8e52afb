using Thornvale.Platform.Motor;

namespace Thornvale.Player.Brains;

/// <summary>A marker ability kept on characters whose jumps are driven from outside; it does nothing per update.</summary>
public sealed class AutoJumpAbility : MotorAbility
{
    private VerticalMovement? _verticalMovement;
    public bool IsComplete { get; set; }
    public VerticalMovement? VerticalMovement => _verticalMovement;

    protected override void OnCreated()
    {
        base.OnCreated();
        _verticalMovement = GetComponent<VerticalMovement>();
    }
}
