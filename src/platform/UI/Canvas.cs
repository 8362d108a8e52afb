using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.UI;

/// <summary>
/// Root of a user interface. Layout is authored at the reference resolution; the canvas scales so
/// the whole reference area fits the screen and stretches the remaining room along one axis.
/// </summary>
public sealed class Canvas : Component
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;

    /// <summary>Higher sort orders draw on top and get pointer events first.</summary>
    public int sortOrder;

    /// <summary>
    /// A modal canvas (a video, a message) keeps keyboard and gamepad focus to itself and the
    /// canvases above it, so Submit never presses a button hidden underneath.
    /// </summary>
    public bool modal;

    /// <summary>Canvas units to screen pixels.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Size of the canvas in canvas units (at least the reference size).</summary>
    public Vector2 Size { get; internal set; }

    protected override void OnEnabled() => World.UI.AddCanvas(this);
    protected override void OnDisabled() => World.UI.RemoveCanvas(this);
}
