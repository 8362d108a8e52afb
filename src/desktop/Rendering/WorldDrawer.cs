using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;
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
public sealed class WorldDrawer(ISpriteSource sprites) : IDisposable
{

    private readonly List<SceneObject> _roots = new(64);
    // Cached once: sorting through a Comparison keeps the per-frame sort free of allocations.
    private static readonly Comparison<Entry> ByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private readonly ParticleDrawer _particles = new(sprites);
    private Entry[] _entries = new Entry[256];
    private int _count;
    private Camera? _camera;
    private readonly Silhouette _silhouette = new();
    private bool[] _groupDrawn = new bool[64];
    private int _groups;
    private int _playerLayer = -1;
    private int _hazardLayer = -1;
    private int _enemyLayer = -1;

    /// <summary>Outlines the player (white) and hazards and enemies (yellow) for players who need them to stand out.</summary>
    public bool HighContrast { get; set; }

    private static readonly Raylib_cs.Color PlayerOutline = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color HazardOutline = new(255, 224, 64, 255);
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
        /// <summary>The outlined figure this sprite belongs to (high contrast), or -1.</summary>
        public int Group;
        public SpriteRenderer Renderer;
        public ParticleEffect? Effect;
        public TileMapRenderer? Tiles;
        public int Order;
        public int Sequence;
    }

    /// <summary>Number of sprite renderers drawn last frame (for the debug line).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>
    /// Looks up the layers the high-contrast outlines pick figures by; a layers file without one
    /// of them is a content error (the host calls this before the first frame).
    /// </summary>
    public void Use(World world)
    {
        _playerLayer = world.Layers.Require(LayerNames.Player, "the high-contrast outline of the player");
        _hazardLayer = world.Layers.Require(LayerNames.Hazard, "the high-contrast outline of hazards");
        _enemyLayer = world.Layers.Require(LayerNames.Enemy, "the high-contrast outline of enemies");
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _roots.Clear();
        world.GetRootObjects(_roots);
        _camera = null;
        _count = 0;
        _groups = 0;
        if (_playerLayer < 0) Use(world);

        var sequence = 0;
        _interpolation = world.Interpolation;
        for (var i = 0; i < _roots.Count; i++) Collect(_roots[i], ref sequence, default, -1);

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
        if (_groupDrawn.Length < _groups) _groupDrawn = new bool[_groups * 2];
        Array.Clear(_groupDrawn, 0, _groups);
        for (var i = 0; i < _count; i++)
        {
            // A figure's outline goes down once, just before its first part, so it lies under every part.
            if (_entries[i].Group >= 0 && !_groupDrawn[_entries[i].Group]) DrawOutline(_entries[i].Group, view);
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

    private void Collect(SceneObject obj, ref int sequence, DrawShift shift, int group)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (HighContrast && group < 0 && (obj.Layer == _playerLayer || obj.Layer == _hazardLayer || obj.Layer == _enemyLayer)) group = -2 - obj.Layer;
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
            if (component is SpriteRenderer renderer) Add(renderer, sequence++, shift, ref group);
            else if (component is ParticleEffect effect && effect.ParticleCount > 0) AddEffect(effect, sequence++);
            else if (component is TileMapRenderer tiles) AddTiles(tiles, sequence++, shift);
            else if (_camera is null && component is Camera camera && obj.CompareTag(TagNames.MainCamera)) _camera = camera;
        }

        var transform = obj.Transform;
        // Children of an outlined object join its figure (numbered once it has its first sprite).
        var start = _groups;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).Owner, ref sequence, shift, group);
            if (group <= -2 && _groups > start) group = _groups - 1;
        }
    }

    private void Add(SpriteRenderer renderer, int sequence, DrawShift shift, ref int group)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        // -2 - layer marks a figure that has no number yet: its first sprite gives it one.
        if (group <= -2)
        {
            _figureLayer[_groups % _figureLayer.Length] = -2 - group;
            group = _groups++;
        }

        _entries[_count++] = new Entry { Shift = shift, Renderer = renderer, Order = renderer.sortingOrder, Sequence = sequence, Group = group };
    }

    private int[] _figureLayer = new int[256];

    private void DrawOutline(int group, View view)
    {
        _groupDrawn[group] = true;
        var colour = _figureLayer[group % _figureLayer.Length] == _playerLayer ? PlayerOutline : HazardOutline;
        // One art pixel on screen, whatever the window's scale.
        var step = MathF.Max(1f, MathF.Round(view.PixelsPerUnit / 16f));
        _silhouette.Begin();
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Group != group || _entries[i].Renderer is null || _entries[i].Tiles is not null) continue;
            DrawRenderer(_entries[i].Renderer, view, _entries[i].Shift, new Vector2(-step, 0f), colour);
            DrawRenderer(_entries[i].Renderer, view, _entries[i].Shift, new Vector2(step, 0f), colour);
            DrawRenderer(_entries[i].Renderer, view, _entries[i].Shift, new Vector2(0f, -step), colour);
            DrawRenderer(_entries[i].Renderer, view, _entries[i].Shift, new Vector2(0f, step), colour);
        }

        _silhouette.End();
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

    private bool DrawRenderer(SpriteRenderer renderer, View view, DrawShift shift, Vector2 nudge = default, Raylib_cs.Color? silhouette = null)
    {
        var transform = renderer.Transform;
        var position = view.ToScreen(shift.Apply(transform.Position)) + nudge;
        var scale = transform.LossyScale;
        // Screen rotation runs clockwise because screen y points down.
        var rotation = -(transform.Angle + shift.Angle);
        var tint = Colors.ToRaylib(renderer.color);
        if (tint.A == 0) return false;
        if (silhouette is { } shape) tint = shape;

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

        if (silhouette is not null) return false;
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

    public void Dispose() => _silhouette.Dispose();
}
