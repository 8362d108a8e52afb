using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;

namespace Thornvale.Bench.Platform.Motor;

/// <summary>Walks one way until it meets a wall or has gone <see cref="distance"/>, then turns.</summary>
public sealed class WalkerBrain : MotorBrain
{
    public float distance = 6f;
    private CharacterMotor2D? _motor;
    private float _startX;
    private bool _right = true;

    protected override void OnCreated()
    {
        _motor = GetComponent<CharacterMotor2D>();
        _startX = Transform.Position.X;
    }

    public override void UpdateAction()
    {
        if (_motor is null) return;
        var x = _motor.Position.X;
        if ((_right && _motor.IsOnWallRight) || (!_right && _motor.IsOnWallLeft) || MathF.Abs(x - _startX) > distance)
        {
            _right = !_right;
            _startX = x;
        }

        actions.right = _right;
        actions.left = !_right;
    }
}
