using System.Collections;
using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;

namespace Thornvale.Hazards.Spikes;

/// <summary>
/// Spikes that slide out of the ground and back on their own rhythm. Whatever hurts sits beside
/// this on the object and acts through the box collider, which is on exactly while the spike is
/// meant to be shown: it switches when a slide starts, so a sinking spike stops hurting at once.
/// </summary>
public sealed class Spike : Component
{
    public const float ChangeSpeed = 5f;
    public const float HideDepth = 0.35f;

    public float width = 2f;
    public float visibleTime = 2f;

    /// <summary>At most 0.01 either way: the spike never sinks.</summary>
    public float hiddenTime = 2f;

    public float delayTime;

    public bool _isProcess;
    public bool _isVisible;
    public Vector3 _startPos;
    public Vector3 _invisiblePos;

    private SpriteRenderer? _spriteRenderer;
    private SceneObject? _spike;
    private BoxCollider2D? _collider;
    private RoutineHandle? _routine;

    public BoxCollider2D Collider => _collider ?? throw Missing("a BoxCollider2D");
    public SceneObject SpikeSprite => _spike ?? throw Missing("a SpriteRenderer on it or below it");

    protected override void OnCreated()
    {
        _collider = GetComponent<BoxCollider2D>() ?? throw Missing("a BoxCollider2D");
        _spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true) ?? throw Missing("a SpriteRenderer on it or below it");
        _spike = _spriteRenderer.SceneObject;
        _startPos = _spike.Transform.LocalPosition;
        _invisiblePos = _startPos + new Vector3(0f, -HideDepth, 0f);
        _spriteRenderer.size = new Vector2(width, _spriteRenderer.size.Y);
        _collider.size = new Vector2(width, 0.5f);
        if (_collider.Shape is not null) _collider.Rebuild();
    }

    protected override void OnEnabled()
    {
        if (MathF.Abs(hiddenTime) > 0.01f) _routine = StartRoutine(Process());
        Show();
    }

    protected override void OnDisabled()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        Hide();
    }

    public void Show()
    {
        _isProcess = true;
        _isVisible = true;
    }

    public void Hide()
    {
        _isProcess = true;
        _isVisible = false;
    }

    protected override void OnFrame()
    {
        if (!_isProcess || _spike is null || _collider is null) return;
        _collider.Enabled = _isVisible;
        var goal = _isVisible ? _startPos : _invisiblePos;
        var target = new Vector3(goal.X, goal.Y, 0f);
        var before = _spike.Transform.LocalPosition;
        _spike.Transform.LocalPosition = Steps.MoveTowards(before, target, ChangeSpeed * World.Time.DeltaTime);
        if (Vector3.Distance(before, target) < 0.05f) _isProcess = false;
    }

    private IEnumerator Process()
    {
        yield return new WaitForSeconds(delayTime);
        yield return new WaitForSeconds(visibleTime);
        var hidden = new WaitForSeconds(hiddenTime);
        var shown = new WaitForSeconds(visibleTime);
        while (true)
        {
            Hide();
            yield return hidden;
            Show();
            yield return shown;
        }
    }

    private InvalidOperationException Missing(string what) => new($"Spike '{Name}' needs {what}.");
}
