using System.Collections;
using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;

namespace Thornvale.Level.Falling;

/// <summary>
/// A platform that blinks out for a while and comes back: on its own steady rhythm, or one
/// cycle each time a character lands on it (<see cref="hideOnContact"/>). The blinking speeds up
/// before it goes, so the player can see it coming.
/// </summary>
public sealed class UHideObject : Component
{
    public const float TimeVisiblePercent = 0.5f;
    public const float TimeHidingPercent = 0.5f;
    public const float MaxTimeHiding = 0.7f;

    public LayerMask canSwitch;
    public Vector2 offsetCollider;
    public bool hideOnContact;
    public float startOffset;
    public float visibleTime = 1f;
    public float invisibleTime = 1f;
    public Color platformColor = Color.White;
    public Collider2D? cld2D;
    public Collider2D? cldTr2D;

    private SpriteRenderer? _spriteRenderer;
    private RoutineHandle? _routine;
    private Vector2 _currentPosition;

    public float RealHidingTime => Math.Clamp(visibleTime * TimeHidingPercent, 0f, MaxTimeHiding);
    public float RealVisibleTime => MathF.Max(visibleTime - RealHidingTime, 0f);
    public bool IsRunning => _routine is { IsRunning: true };
    public bool IsShown => _spriteRenderer is null || _spriteRenderer.color.A > 0f;
    public bool IsSolid => cld2D is null || cld2D.Enabled;

    protected override void OnCreated()
    {
        var p = Transform.Position;
        _currentPosition = new Vector2(p.X, p.Y) + offsetCollider;
        _spriteRenderer = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_spriteRenderer is not null) _spriteRenderer.color = platformColor;
    }

    protected override void OnEnabled()
    {
        if (!hideOnContact && !IsRunning) _routine = StartRoutine(Hiding());
    }

    protected override void OnDisabled()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        ShowObject();
    }

    protected override void OnTriggerEnter(Collider2D other) => TryStart(other);

    protected override void OnTriggerStay(Collider2D other) => TryStart(other);

    private void TryStart(Collider2D other)
    {
        if (hideOnContact && !IsRunning && CanSwitch(other.SceneObject)) _routine = StartRoutine(Hiding());
    }

    /// <summary>A character above the platform's reference point, coming down, on a layer that counts.</summary>
    public bool CanSwitch(SceneObject obj)
    {
        if (!(_currentPosition.Y < obj.Transform.Position.Y)) return false;
        if (obj.GetComponentInParent<CharacterMotor2D>() is not { } motor || !(motor.Velocity.Y < 0f)) return false;
        return canSwitch.Contains(obj.Layer);
    }

    public void ShowObject()
    {
        SetAlpha(1f);
        SetSolid(true);
    }

    public void HideObject()
    {
        SetAlpha(0f);
        SetSolid(false);
    }

    public void ChangeVisible() => SetAlpha(_spriteRenderer is { } r && r.color.A > 0f ? 0f : 1f);

    private void SetAlpha(float alpha)
    {
        if (_spriteRenderer is null) return;
        var c = _spriteRenderer.color;
        _spriteRenderer.color = new Color(c.R, c.G, c.B, alpha);
    }

    private void SetSolid(bool on)
    {
        if (cld2D is not null) cld2D.Enabled = on;
        if (cldTr2D is not null) cldTr2D.Enabled = on;
    }

    private IEnumerator Hiding()
    {
        if (!hideOnContact) yield return new WaitForSeconds(startOffset);
        while (true)
        {
            ShowObject();
            yield return new WaitForSeconds(RealVisibleTime);
            var h = RealHidingTime;
            var n = (int)(h * 10f);
            for (var i = 0; i < n; i++)
            {
                var w = h * 0.1f;
                h -= w;
                yield return new WaitForSeconds(w);
                ChangeVisible();
            }

            HideObject();
            yield return new WaitForSeconds(invisibleTime);
            if (hideOnContact)
            {
                _routine = null;
                ShowObject();
                yield break;
            }
        }
    }
}
