using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Progress.Checkpoints;

/// <summary>A start point, checkpoint or finish point: entering its trigger area reports it to everyone listening.</summary>
public sealed class UCheckPointObject : Component
{
    /// <summary>When true the point reports nothing.</summary>
    public bool isActive;

    public UCheckPointEnum type = UCheckPointEnum.StartPoint;

    public static event Action<UCheckPointEnum, Vector2>? ChangeCheckPoint;

    protected override void OnTriggerEnter(Collider2D other) => Entered();

    /// <summary>Something entered the trigger area; reports again on every new entry.</summary>
    public void Entered()
    {
        if (isActive || ChangeCheckPoint is null) return;
        var p = Transform.Position;
        ChangeCheckPoint(type, new Vector2(p.X, p.Y));
    }

    internal static void ClearSubscribers() => ChangeCheckPoint = null;
}
