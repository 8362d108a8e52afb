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

    public static event Action<UCheckPointEnum, Vector2>? ChangeCheckPoint
    {
        add => Handlers.ChangeCheckPoint += value;
        remove => Handlers.ChangeCheckPoint -= value;
    }

    protected override void OnTriggerEnter(Collider2D other) => Entered();

    /// <summary>Something entered the trigger area; reports again on every new entry.</summary>
    public void Entered()
    {
        if (isActive || Handlers.ChangeCheckPoint is not { } handlers) return;
        var p = Transform.Position;
        handlers(type, new Vector2(p.X, p.Y));
    }

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UCheckPointEnum, Vector2>? ChangeCheckPoint;
    }
}
