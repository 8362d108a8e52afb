using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// Sways a decoration back and forth by moving one component of its rotation between
/// -<see cref="_maxAngle"/> and +<see cref="_maxAngle"/>. Our renderer draws turns about z
/// only, so that is the component that sways; a small z component tilts a bottom-pivoted plant.
/// </summary>
public sealed class UWindAnimationDecor : Component
{
    /// <summary>Half a degree in radians: a rotation component of maxAngle × this is a turn of about maxAngle degrees.</summary>
    public const float HalfDegree = 0.008726646f;

    /// <summary>Sway rate: rotation component per second.</summary>
    public float speed;

    /// <summary>Largest tilt in degrees.</summary>
    public float maxAngle;

    public bool _isPositive;
    public float _maxAngle;

    protected override void OnEnabled()
    {
        _maxAngle = maxAngle * HalfDegree;
        var rotation = Transform.LocalRotation;
        Transform.LocalRotation = new Quaternion(rotation.X, rotation.Y, World.Random.Range(-_maxAngle, _maxAngle), rotation.W);
    }

    protected override void OnLateFrame()
    {
        var rotation = Transform.LocalRotation;
        var sway = rotation.Z + World.Time.DeltaTime * (_isPositive ? speed : -speed);
        Transform.LocalRotation = new Quaternion(rotation.X, rotation.Y, sway, rotation.W);
        if (sway > _maxAngle) _isPositive = false;
        else if (sway < -_maxAngle) _isPositive = true;
    }
}
