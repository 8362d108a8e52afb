using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Platform.UI;
using Thornvale.Platform.Rendering;
using Camera = Thornvale.Platform.Rendering.Camera;
using SpriteRenderer = Thornvale.Platform.Rendering.SpriteRenderer;
using TileMapRenderer = Thornvale.Platform.Rendering.TileMapRenderer;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: the background colour, then every active sprite
/// renderer and particle effect of the persistent and active scenes by sorting order, ties in
/// hierarchy order.
/// World y points up, screen y down. All buffers are kept between frames.
/// </summary>
public sealed class WorldDrawer(ISpriteSource sprites)
{
    public const string MainCameraTag = "MainCamera";

    private readonly List<SceneObject> _roots = new(64);
    // Cached once: sorting through a Comparison keeps the per-frame sort free of allocations.
    private static readonly Comparison<Entry> ByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private readonly ParticleDrawer _particles = new(sprites);
    private Entry[] _entries = new Entry[256];
    private int _count;
    private Camera? _camera;
    private InterpolationSystem _interpolation = null!;

    /// <summary>How an object and its children are moved for drawing: to where physics steps put them at the frame's time.</summary>
    private readonly record struct DrawShift(bool Active, Vector3 Anchor, Vector3 Offset, float Angle)
    {
        public Vector3 Apply(Vector3 world) =>
            !Active ? world : Angle == 0f ? world + Offset : Anchor + Offset + InterpolationSystem.Rotate(world - Anchor, Angle);
    }

    private struct Entry
    {
        public DrawShift Shift;
        public SpriteRenderer Renderer;
        public ParticleEffect? Effect;
        public TileMapRenderer? Tiles;
        public int Order;
        public int Sequence;
    }

    /// <summary>Number of sprite renderers drawn last frame (for the debug line).</summary>
    public int DrawnCount { get; private set; }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _roots.Clear();
        world.GetRootObjects(_roots);
        _camera = null;
        _count = 0;
        var sequence = 0;
        _interpolation = world.Interpolation;
        for (var i = 0; i < _roots.Count; i++) Collect(_roots[i], ref sequence, default);

        if (_camera is null)
        {
            // No camera, no world to see; the UI still draws over this.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawnCount = 0;
            return;
        }

        Raylib.ClearBackground(Colors.ToRaylib(_camera.backgroundColor));
        _entries.AsSpan(0, _count).Sort(ByOrder);

        var size = _camera.orthographicSize;
        var pixelsPerUnit = size > 0f ? screenHeight / (2f * size) : 1f;
        var centre = _camera.Transform.Position;
        var view = new View(new Vector2(centre.X, centre.Y), pixelsPerUnit, screenWidth, screenHeight);
        var drawn = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Effect is { } effect) _particles.Draw(effect, view.Centre, view.PixelsPerUnit, view.Width, view.Height);
            else if (_entries[i].Tiles is { } tiles) drawn += DrawTiles(tiles, view, _entries[i].Shift);
            else if (DrawRenderer(_entries[i].Renderer, view, _entries[i].Shift)) drawn++;
            _entries[i].Renderer = null!;
            _entries[i].Effect = null;
            _entries[i].Tiles = null;
        }

        DrawnCount = drawn;
    }

    private readonly record struct View(Vector2 Centre, float PixelsPerUnit, int Width, int Height)
    {
        public Vector2 ToScreen(Vector3 world) =>
            new(Width * 0.5f + (world.X - Centre.X) * PixelsPerUnit, Height * 0.5f - (world.Y - Centre.Y) * PixelsPerUnit);
    }

    private void Collect(SceneObject obj, ref int sequence, DrawShift shift)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // An object the steps move carries its own shift, which already holds its parents' motion.
        if (_interpolation.TryGetDrawOffset(obj, out var offset, out var angle))
            shift = new DrawShift(offset != Vector3.Zero || angle != 0f, obj.Transform.Position, offset, angle);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A canvas and everything under it belong to the UI pass.
            if (component is Canvas) return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            if (component is SpriteRenderer renderer) Add(renderer, sequence++, shift);
            else if (component is ParticleEffect effect && effect.ParticleCount > 0) AddEffect(effect, sequence++);
            else if (component is TileMapRenderer tiles) AddTiles(tiles, sequence++, shift);
            else if (_camera is null && component is Camera camera && obj.CompareTag(MainCameraTag)) _camera = camera;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).Owner, ref sequence, shift);
    }

    private void Add(SpriteRenderer renderer, int sequence, DrawShift shift)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry { Shift = shift, Renderer = renderer, Order = renderer.sortingOrder, Sequence = sequence };
    }

    private void AddEffect(ParticleEffect effect, int sequence)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry { Renderer = null!, Effect = effect, Order = effect.sortingOrder, Sequence = sequence };
    }

    private void AddTiles(TileMapRenderer tiles, int sequence, DrawShift shift)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry { Shift = shift, Renderer = null!, Tiles = tiles, Order = tiles.sortingOrder, Sequence = sequence };
    }

    /// <summary>Draws the cells in view; each cell's edges are rounded on their own, so tiles meet without gaps at any zoom.</summary>
    private int DrawTiles(TileMapRenderer tiles, View view, DrawShift shift)
    {
        // Tile layers are drawn unrotated, so only the shift's travel applies.
        var origin = shift.Active ? tiles.Transform.Position + shift.Offset : tiles.Transform.Position;
        var halfWidth = view.Width * 0.5f / view.PixelsPerUnit;
        var halfHeight = view.Height * 0.5f / view.PixelsPerUnit;
        var firstColumn = Math.Max(0, (int)MathF.Floor(view.Centre.X - halfWidth - origin.X));
        var lastColumn = Math.Min(tiles.Width - 1, (int)MathF.Ceiling(view.Centre.X + halfWidth - origin.X));
        var firstRow = Math.Max(0, (int)MathF.Floor(origin.Y - (view.Centre.Y + halfHeight)));
        var lastRow = Math.Min(tiles.Height - 1, (int)MathF.Ceiling(origin.Y - (view.Centre.Y - halfHeight)));
        var tint = Colors.ToRaylib(tiles.color);
        var drawn = 0;
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                if (tiles.SpriteAt(column, row) is not { } name || !sprites.TryGet(name, out var region)) continue;
                var topLeft = view.ToScreen(new Vector3(origin.X + column, origin.Y - row, 0f));
                // A tile may be shorter than its cell (a thin platform): it hangs from the cell's top.
                var ppu = region.PixelsPerUnit > 0f ? region.PixelsPerUnit : 16f;
                var bottomRight = view.ToScreen(new Vector3(origin.X + column + region.Source.Width / ppu, origin.Y - row - region.Source.Height / ppu, 0f));
                var x0 = MathF.Round(topLeft.X);
                var y0 = MathF.Round(topLeft.Y);
                var dest = new Rectangle(x0, y0, MathF.Round(bottomRight.X) - x0, MathF.Round(bottomRight.Y) - y0);
                Raylib.DrawTexturePro(region.Texture, region.Source, dest, Vector2.Zero, 0f, tint);
                drawn++;
            }
        }

        return drawn;
    }

    private bool DrawRenderer(SpriteRenderer renderer, View view, DrawShift shift)
    {
        var transform = renderer.Transform;
        var position = view.ToScreen(shift.Apply(transform.Position));
        var scale = transform.LossyScale;
        // Screen rotation runs clockwise because screen y points down.
        var rotation = -(transform.Angle + shift.Angle);
        var tint = Colors.ToRaylib(renderer.color);
        if (tint.A == 0) return false;

        if (renderer.sprite is { } tiledName && renderer.tiled && sprites.TryGet(tiledName, out var tile))
            return DrawTiled(renderer, tile, position, scale, rotation, tint, view);

        if (renderer.sprite is { } name && sprites.TryGet(name, out var region))
        {
            var ppu = region.PixelsPerUnit > 0f ? region.PixelsPerUnit : 16f;
            var width = MathF.Abs(region.Source.Width) / ppu * MathF.Abs(scale.X) * view.PixelsPerUnit;
            var height = MathF.Abs(region.Source.Height) / ppu * MathF.Abs(scale.Y) * view.PixelsPerUnit;
            if (IsOffScreen(position, width, height, view)) return false;
            var flipX = renderer.flipX ^ scale.X < 0f;
            var flipY = renderer.flipY ^ scale.Y < 0f;
            var source = region.Source;
            if (flipX) source.Width = -source.Width;
            if (flipY) source.Height = -source.Height;
            var pivot = new Vector2(flipX ? 1f - region.Pivot.X : region.Pivot.X, flipY ? 1f - region.Pivot.Y : region.Pivot.Y);
            var dest = new Rectangle(Snap(position.X, rotation), Snap(position.Y, rotation), width, height);
            Raylib.DrawTexturePro(region.Texture, source, dest, pivot * new Vector2(width, height), rotation, tint);
            return true;
        }

        // No sprite (or not in the atlas yet): a solid block of the renderer's size, centred.
        var w = renderer.size.X * MathF.Abs(scale.X) * view.PixelsPerUnit;
        var h = renderer.size.Y * MathF.Abs(scale.Y) * view.PixelsPerUnit;
        if (IsOffScreen(position, w, h, view)) return false;
        Raylib.DrawRectanglePro(new Rectangle(position.X, position.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), rotation, tint);
        return true;
    }

    /// <summary>
    /// Fills the renderer's size with copies of the sprite, every copy turned about the area's
    /// pivot (the sprite's own pivot, scaled to the area), the last row and column cut to fit.
    /// </summary>
    private static bool DrawTiled(SpriteRenderer renderer, SpriteRegion region, Vector2 position, Vector3 scale, float rotation, Raylib_cs.Color tint, View view)
    {
        var ppu = region.PixelsPerUnit > 0f ? region.PixelsPerUnit : 16f;
        var unit = view.PixelsPerUnit;
        var tileW = MathF.Abs(region.Source.Width) / ppu * MathF.Abs(scale.X) * unit;
        var tileH = MathF.Abs(region.Source.Height) / ppu * MathF.Abs(scale.Y) * unit;
        var areaW = renderer.size.X * MathF.Abs(scale.X) * unit;
        var areaH = renderer.size.Y * MathF.Abs(scale.Y) * unit;
        if (tileW <= 0f || tileH <= 0f || areaW <= 0f || areaH <= 0f || IsOffScreen(position, areaW, areaH, view)) return false;
        var pivot = new Vector2(region.Pivot.X * areaW, region.Pivot.Y * areaH);
        for (var y = 0f; y < areaH; y += tileH)
        {
            var h = MathF.Min(tileH, areaH - y);
            for (var x = 0f; x < areaW; x += tileW)
            {
                var w = MathF.Min(tileW, areaW - x);
                var source = new Rectangle(region.Source.X, region.Source.Y, MathF.Abs(region.Source.Width) * w / tileW, MathF.Abs(region.Source.Height) * h / tileH);
                var dest = new Rectangle(position.X, position.Y, w, h);
                Raylib.DrawTexturePro(region.Texture, source, dest, pivot - new Vector2(x, y), rotation, tint);
            }
        }

        return true;
    }

    // Unrotated sprites land on whole pixels so pixel art stays crisp while the camera glides.
    private static float Snap(float value, float rotation) => rotation == 0f ? MathF.Round(value) : value;

    private static bool IsOffScreen(Vector2 position, float width, float height, View view)
    {
        // The pivot may sit anywhere in the sprite and the sprite may rotate: pad by its diagonal.
        var reach = width + height;
        return position.X + reach < 0f || position.Y + reach < 0f || position.X - reach > view.Width || position.Y - reach > view.Height;
    }
}
