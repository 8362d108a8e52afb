/*
 * Walks the object tree of each active canvas and turns its images, texts and buttons into Raylib
 * calls. Draw brings the layout up to date, copies the canvas list and starts DrawObject at each
 * canvas's object. DrawObject hands its screen rectangle and the canvas scale down the recursion,
 * so a parent is painted before its children and a button's frame after them. ToScreen is where
 * canvas units become whole screen pixels; the image and text methods after it work in pixels.
 * DrawImage chooses how to fill the rectangle, and text goes to the shared TextDrawer.
 */
using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the world, lowest sort order first, each in hierarchy order: images
/// (plain, nine-slice, filled, tiled, or a solid colour without a sprite), texts, and an outline
/// around the menu button that has focus or the pointer over it.
/// </summary>
public sealed class UIDrawer(ISpriteSource sprites, TextDrawer text)
{
    private static readonly Raylib_cs.Color FocusColor = new(255, 236, 120, 255);
    private static readonly Raylib_cs.Color ShadowColor = new(27, 20, 33, 255);

    /// <summary>
    /// Kept between calls so the copy reuses its storage; the contents matter only during one Draw.
    /// </summary>
    private readonly List<Canvas> _canvases = new(8);

    public void Draw(World world)
    {
        // Comes before any Scale, Size or Rect is read, so the drawing uses this call's layout.
        world.UI.LayoutAll();
        // The UI system keeps its canvases in draw order; copy them, since drawing must not see the list change.
        _canvases.Clear();
        var all = world.UI.Canvases;
        for (var i = 0; i < all.Count; i++) _canvases.Add(all[i]);

        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var scale = canvas.Scale;
            var root = new Rectangle(0f, 0f, canvas.Size.X * scale, canvas.Size.Y * scale);
            DrawObject(canvas.SceneObject, root, scale, isCanvasRoot: true);
        }
    }

    private void DrawObject(SceneObject obj, Rectangle parentRect, float scale, bool isCanvasRoot)
    {
        // Returning here also skips the children, so an inactive object hides its whole subtree.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        UIButton? button = null;
        RectTransform? rectTransform = null;
        var components = obj.Components;
        // A separate pass, because an image may stand before the button in the list yet needs that
        // button's sprite and tint. With several enabled buttons the last one wins.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A nested canvas draws in its own turn.
                case Canvas when !isCanvasRoot: return;
                case UIButton b when b.Enabled && !b.IsDestroyed: button = b; break;
                case RectTransform r: rectTransform = r; break;
            }
        }

        // An object without a RectTransform takes its parent's rectangle and passes it on to its
        // own children.
        var rect = rectTransform is null ? parentRect : ToScreen(rectTransform.Rect, scale);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed) continue;
            if (component is UIImage image) DrawImage(image, button, rect, scale);
            else if (component is UIText label) DrawText(label, rect, scale);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) DrawObject(transform.GetChild(i).Owner, rect, scale, isCanvasRoot: false);

        // Focus and the pointer's hover look alike: the hover face and the same frame.
        if (button is { Look: ButtonLook.Hover, navigation: true })
        {
            // The frame lies outside the button: at scale 2 it starts 8 pixels out and is 6 thick,
            // leaving a gap of 2. The minimum of 2 pixels keeps it visible at small scales.
            var pad = MathF.Max(2f, 4f * scale);
            var outline = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2f * pad, rect.Height + 2f * pad);
            Raylib.DrawRectangleLinesEx(outline, MathF.Max(2f, 3f * scale), FocusColor);
        }
    }

    /// <summary>
    /// The size is rounded apart from the position, so a width of 10.4 pixels gives 10 wherever the
    /// element stands.
    /// </summary>
    private static Rectangle ToScreen(UIRect rect, float scale) =>
        new(MathF.Round(rect.X * scale), MathF.Round(rect.Y * scale), MathF.Round(rect.Width * scale), MathF.Round(rect.Height * scale));

    private void DrawImage(UIImage image, UIButton? button, Rectangle rect, float scale)
    {
        // The button restyles only images on its own object; images on child objects keep their
        // own sprite and colour.
        var spriteName = button is null ? image.sprite : button.SpriteFor(image.sprite);
        var tint = Colors.ToRaylib(button is null ? image.color : image.color * button.Tint);
        if (tint.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;

        SpriteRegion region = default;
        // A null or unknown name leaves this false, and the image becomes a solid block of its
        // tint, whatever its type.
        var hasSprite = spriteName is not null && sprites.TryGet(spriteName, out region);
        switch (image.type)
        {
            case ImageType.FilledHorizontal:
                var fill = Math.Clamp(image.fillAmount, 0f, 1f);
                if (fill <= 0f) return;
                // Target and source shrink by the same fraction, so the art is cropped from the
                // right, not squeezed: at 0.25, a 200 pixel bar shows the first 16 pixels of a 64
                // pixel sprite across 50 pixels.
                var filled = rect with { Width = MathF.Round(rect.Width * fill) };
                if (!hasSprite) Raylib.DrawRectangleRec(filled, tint);
                else Raylib.DrawTexturePro(region.Texture, region.Source with { Width = region.Source.Width * fill }, filled, Vector2.Zero, 0f, tint);
                return;
            case ImageType.Sliced when hasSprite:
                DrawSliced(region, rect, image, scale, tint);
                return;
            case ImageType.Tiled when hasSprite:
                DrawTiled(region, rect, image.pixelScale * scale, tint);
                return;
        }

        if (!hasSprite)
        {
            Raylib.DrawRectangleRec(rect, tint);
            return;
        }

        var dest = rect;
        if (image.preserveAspect && region.Source.Height > 0f)
        {
            // Fits the sprite inside the rectangle and centres it: 32 by 16 in a 100 by 100 box
            // has aspect 2, so it draws 100 by 50, 25 pixels down.
            var aspect = MathF.Abs(region.Source.Width / region.Source.Height);
            var width = MathF.Min(rect.Width, rect.Height * aspect);
            var height = width / aspect;
            dest = new Rectangle(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width, height);
        }

        Raylib.DrawTexturePro(region.Texture, region.Source, dest, Vector2.Zero, 0f, tint);
    }

    private static void DrawSliced(SpriteRegion region, Rectangle rect, UIImage image, float scale, Raylib_cs.Color tint)
    {
        // The sprite's own borders win; the image's value counts only when all four are zero.
        var border = region.Slice == Vector4.Zero ? new Vector4(image.sliceBorder) : region.Slice;
        var src = region.Source;
        // Borders keep their pixel size (times the image's pixel scale); they shrink only if the rectangle is too small.
        var unit = image.pixelScale * scale;
        var left = border.X * unit;
        var top = border.Y * unit;
        var right = border.Z * unit;
        var bottom = border.W * unit;
        // Two borders of 24 in a width of 36 give 0.75, so each becomes 18 and the middle column
        // vanishes.
        var fitX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var fitY = top + bottom > rect.Height ? rect.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;

        // Four cuts bound three cells per axis. Source cuts use unscaled borders and target cuts
        // the scaled ones, so only the middle cells stretch to fill the rest.
        Span<float> srcX = [src.X, src.X + border.X, src.X + src.Width - border.Z, src.X + src.Width];
        Span<float> srcY = [src.Y, src.Y + border.Y, src.Y + src.Height - border.W, src.Y + src.Height];
        Span<float> dstX = [rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width];
        Span<float> dstY = [rect.Y, rect.Y + top, rect.Y + rect.Height - bottom, rect.Y + rect.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var sw = srcX[column + 1] - srcX[column];
                var sh = srcY[row + 1] - srcY[row];
                var dw = dstX[column + 1] - dstX[column];
                var dh = dstY[row + 1] - dstY[row];
                // Skips cells emptied by a zero border or a squeezed-out middle.
                if (sw <= 0f || sh <= 0f || dw <= 0f || dh <= 0f) continue;
                Raylib.DrawTexturePro(region.Texture, new Rectangle(srcX[column], srcY[row], sw, sh),
                    new Rectangle(dstX[column], dstY[row], dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    private static void DrawTiled(SpriteRegion region, Rectangle rect, float unit, Raylib_cs.Color tint)
    {
        var src = region.Source;
        var tileW = src.Width * unit;
        var tileH = src.Height * unit;
        // Also stops a zero tile size, with which the loops below would never advance.
        if (tileW < 1f || tileH < 1f) return;
        // A runaway rectangle must not turn into millions of draw calls.
        if (rect.Width / tileW * (rect.Height / tileH) > 4096f) return;
        for (var y = rect.Y; y < rect.Y + rect.Height; y += tileH)
        {
            var h = MathF.Min(tileH, rect.Y + rect.Height - y);
            for (var x = rect.X; x < rect.X + rect.Width; x += tileW)
            {
                var w = MathF.Min(tileW, rect.X + rect.Width - x);
                // Edge tiles are cut, not squashed: a height of 40 with 16 pixel tiles gives rows
                // of 16, 16 and 8, the last showing the sprite's upper half.
                var source = new Rectangle(src.X, src.Y, src.Width * (w / tileW), src.Height * (h / tileH));
                Raylib.DrawTexturePro(region.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, tint);
            }
        }
    }

    private void DrawText(UIText label, Rectangle rect, float scale)
    {
        var color = Colors.ToRaylib(label.color);
        // TextDrawer only tests whether this is above zero; the shadow's distance comes from its
        // own font scale.
        var shadow = label.shadow ? MathF.Max(1f, MathF.Round(scale)) : 0f;
        // The shadow fades with the text: a text alpha of 128 gives a shadow alpha of 128.
        var shadowColor = ShadowColor with { A = (byte)(ShadowColor.A * color.A / 255) };
        text.Draw(label.text, rect, label.fontSize * scale, label.alignment, color, shadow, shadowColor);
    }
}
