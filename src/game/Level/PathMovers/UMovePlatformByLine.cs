using System.Numerics;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Level.PathMovers;

/// <summary>
/// A platform characters can ride, driven along its path by the motor system each physics step.
/// With <see cref="isResetOnDeath"/> the player's defeat sends it back towards its start node
/// (travelling there, not jumping), so a lift the player rode away is waiting again on retry.
/// </summary>
public sealed class UMovePlatformByLine : MovingPlatformBase
{
    public UMoveByLine? moveByLine;
    public bool isResetOnDeath;
    public int startNodePointIndex;

    private Action<Vector3>? _onDefeat;

    protected override void OnFirstFrame()
    {
        var line = Line;
        if (line.nodePointList.Count == 0) return;
        line.SetTargetNodeIndex(startNodePointIndex);
        var target = line.GetTargetPosition();
        line.StartAt(startNodePointIndex);
        Transform.Position = new Vector3(target, 0f);
        GetComponent<Rigidbody2D>()?.Teleport(target);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _onDefeat ??= OnPlayerDefeat;
        UHealthStatusPlayer.OnPlayerDefeat += _onDefeat;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        UHealthStatusPlayer.OnPlayerDefeat -= _onDefeat;
    }

    private void OnPlayerDefeat(Vector3 position)
    {
        if (isResetOnDeath) ResetMoveByLine();
    }

    public void ResetMoveByLine()
    {
        Line.SetTargetNodeIndex(startNodePointIndex);
        Line.TurnOn();
    }

    protected override void UpdateBehaviour(ref Vector3 position, ref Quaternion rotation, float dt)
    {
        var step = Line.GetTranslation(new Vector2(position.X, position.Y), dt);
        position += new Vector3(step, 0f);
    }

    private UMoveByLine Line => moveByLine ?? throw new InvalidOperationException($"Moving platform '{Name}' has no moveByLine to follow.");
}
