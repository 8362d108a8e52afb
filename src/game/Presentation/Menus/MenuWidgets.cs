using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Menus;

/// <summary>Builds the plain pieces of a menu made in code: rows, labels, bars, buttons.</summary>
public static class MenuWidgets
{
    public static readonly Color RowColor = new(0.2f, 0.15f, 0.22f, 0.9f);
    public static readonly Color RowFocus = new(2.6f, 2.3f, 1.5f);
    public static readonly Color Ink = new(1f, 0.96f, 0.86f);
    public static readonly Color Gold = new(1f, 0.84f, 0.37f);

    public static SceneObject Rect(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = world.Layers.IndexOf(LayerNames.UI);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.position = position;
        rect.size = size;
        if (pivot is { } p) rect.pivot = p;
        return obj;
    }

    public static UIText Text(World world, string name, Transform parent, string text, float fontSize, TextAlignment alignment, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color? color = null)
    {
        var label = Rect(world, name, parent, anchorMin, anchorMax, position, size).AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Ink;
        return label;
    }

    public static UIImage Image(World world, string name, Transform parent, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, bool raycast = false)
    {
        var image = Rect(world, name, parent, anchorMin, anchorMax, position, size).AddComponent<UIImage>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A button with a flat coloured face that lights up under focus and hover.</summary>
    public static UIButton FlatButton(World world, string name, Transform parent, string label, float fontSize, Vector2 position, Vector2 size, Vector2? anchor = null, TextAlignment alignment = TextAlignment.Center)
    {
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        var obj = Rect(world, name, parent, at, at, position, size);
        obj.AddComponent<UIImage>().color = RowColor;
        var button = obj.AddComponent<UIButton>();
        button.hoverColor = RowFocus;
        button.pressedColor = new Color(1.8f, 1.6f, 1.2f);
        var padding = alignment == TextAlignment.Center ? 0f : -32f;
        Text(world, "Label", obj.Transform, label, fontSize, alignment, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(padding, 0f));
        return button;
    }
}
