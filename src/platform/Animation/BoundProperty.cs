using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Animation;

/// <summary>
/// One animated property of one object, with the value it had when bound. A state whose clip
/// does not key the property puts that value back, so a pose never leaks from one state into
/// the next.
/// </summary>
internal sealed class BoundProperty
{
    private readonly float _defaultFloat;
    private readonly Color _defaultColor;
    private readonly string? _defaultSprite;
    private readonly bool _defaultFlag;

    public BoundProperty(SceneObject target, ClipProperty property, SpriteRenderer? renderer)
    {
        Target = target;
        Property = property;
        Renderer = renderer;
        var t = target.Transform;
        switch (property)
        {
            case ClipProperty.PositionX: _defaultFloat = t.LocalPosition.X; break;
            case ClipProperty.PositionY: _defaultFloat = t.LocalPosition.Y; break;
            case ClipProperty.Rotation: _defaultFloat = t.LocalAngle; break;
            case ClipProperty.ScaleX: _defaultFloat = t.LocalScale.X; break;
            case ClipProperty.ScaleY: _defaultFloat = t.LocalScale.Y; break;
            case ClipProperty.Sprite: _defaultSprite = renderer!.sprite; break;
            case ClipProperty.Color: _defaultColor = renderer!.color; break;
            case ClipProperty.Active: _defaultFlag = target.ActiveSelf; break;
        }
    }

    public SceneObject Target { get; }
    public ClipProperty Property { get; }
    public SpriteRenderer? Renderer { get; }

    public void Restore()
    {
        switch (Property)
        {
            case ClipProperty.Sprite: Renderer!.sprite = _defaultSprite; break;
            case ClipProperty.Color: Renderer!.color = _defaultColor; break;
            case ClipProperty.Active: Target.SetActive(_defaultFlag); break;
            default: SetFloat(_defaultFloat); break;
        }
    }

    public void Apply(ClipCurve curve, float time)
    {
        switch (Property)
        {
            case ClipProperty.Sprite: Renderer!.sprite = curve.SampleSprite(time); break;
            case ClipProperty.Color: Renderer!.color = curve.SampleColor(time); break;
            case ClipProperty.Active: Target.SetActive(curve.SampleFlag(time)); break;
            default: SetFloat(curve.SampleFloat(time)); break;
        }
    }

    private void SetFloat(float value)
    {
        var t = Target.Transform;
        switch (Property)
        {
            case ClipProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case ClipProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case ClipProperty.Rotation: t.LocalAngle = value; break;
            case ClipProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case ClipProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
        }
    }
}
