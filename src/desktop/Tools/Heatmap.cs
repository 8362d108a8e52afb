using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Art;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Services.Analytics;

namespace Thornvale.Desktop.Tools;

/// <summary>
/// --heatmap LEVEL FILE.png: the level's ground drawn from its tile maps at one art pixel per
/// pixel, with a glow where the player was hurt (amber) and fell (red), from the recorded events.
/// Drawn in software, so it needs no window.
/// </summary>
public static class Heatmap
{
    private const int Scale = ArtLibrary.PixelsPerUnit;
    private const float Radius = 1.6f;

    /// <returns>How many hurt and defeat positions were drawn.</returns>
    public static (int Hurts, int Defeats) Write(string contentDirectory, int level, IReadOnlyList<AnalyticsRecord> records, string pngPath)
    {
        var (hurts, defeats) = Positions(records, level);
        Write(contentDirectory, level, [new HeatLayer(hurts, Amber), new HeatLayer(defeats, Red)], pngPath);
        return (hurts.Count, defeats.Count);
    }

    /// <summary>The recorded hurt and defeat positions of <paramref name="level"/>.</summary>
    internal static (List<Vector2> Hurts, List<Vector2> Defeats) Positions(IReadOnlyList<AnalyticsRecord> records, int level)
    {
        var hurts = new List<Vector2>();
        var defeats = new List<Vector2>();
        foreach (var record in records)
        {
            if (record.Int("level_index") != level || !record.Parameters.TryGetValue("position", out var value) || value is not Vector3 p) continue;
            if (record.Event == "player_defeat_pos") defeats.Add(new Vector2(p.X, p.Y));
            else if (record.Event == "player_damage_pos") hurts.Add(new Vector2(p.X, p.Y));
        }

        return (hurts, defeats);
    }

    /// <summary>Where the player was hurt.</summary>
    public static readonly (int R, int G, int B) Amber = (255, 176, 48);

    /// <summary>Where the player fell.</summary>
    public static readonly (int R, int G, int B) Red = (224, 40, 48);

    /// <summary>Draws the level with each layer of positions as a glow of its colour, later layers over earlier ones.</summary>
    public static void Write(string contentDirectory, int level, IReadOnlyList<HeatLayer> layers, string pngPath)
    {
        var session = new GameSession(new GameSessionOptions { ContentDirectory = contentDirectory, Level = level });
        // Drawing a level is not playing it: its start must not count in the analytics.
        session.World.Analytics.Enabled = false;
        if (!session.RunUntil(() => session.FirstLoad.IsDone, 600) || session.FirstLoad.Error is not null)
            throw new InvalidOperationException($"level {level} did not load: {session.FirstLoad.Error ?? "it never finished"}");
        var maps = session.World.FindObjectsOfType<TileMapRenderer>();
        if (maps.Count == 0) throw new InvalidOperationException($"level {level} has no tile map to draw.");

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var map in maps)
        {
            var o = map.Transform.Position;
            min = Vector2.Min(min, new Vector2(o.X, o.Y - map.Height));
            max = Vector2.Max(max, new Vector2(o.X + map.Width, o.Y));
        }

        min -= new Vector2(2f);
        max += new Vector2(2f, 4f);
        var width = (int)MathF.Ceiling((max.X - min.X) * Scale);
        var height = (int)MathF.Ceiling((max.Y - min.Y) * Scale);
        var rgba = new byte[width * height * 4];
        FillSky(rgba, width, height);

        var art = ArtLibrary.Load(contentDirectory);
        foreach (var map in maps)
        {
            var o = map.Transform.Position;
            for (var row = 0; row < map.Height; row++)
            {
                for (var column = 0; column < map.Width; column++)
                {
                    if (map.SpriteAt(column, row) is not { } name || !art.TryGetSprite(name, out var sprite)) continue;
                    var x = (int)MathF.Round((o.X + column - min.X) * Scale);
                    var y = (int)MathF.Round((max.Y - (o.Y - row)) * Scale);
                    Blit(art, sprite, rgba, width, height, x, y);
                }
            }
        }

        foreach (var layer in layers)
        {
            var heat = new float[width * height];
            foreach (var p in layer.Positions) Splat(heat, width, height, (p.X - min.X) * Scale, (max.Y - p.Y) * Scale);
            Shade(rgba, heat, Normalise(heat), layer.Colour);
        }

        PngWriter.Write(pngPath, width, height, rgba);
    }

    private static void FillSky(byte[] rgba, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)Math.Max(1, height - 1);
            var r = (byte)(40 + 60 * t);
            var g = (byte)(52 + 70 * t);
            var b = (byte)(84 + 70 * t);
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
        }
    }

    private static void Blit(ArtLibrary art, SpriteInfo sprite, byte[] rgba, int width, int height, int x0, int y0)
    {
        var src = sprite.Source;
        for (var sy = 0; sy < src.Height; sy++)
        {
            for (var sx = 0; sx < src.Width; sx++)
            {
                var x = x0 + sx;
                var y = y0 + sy;
                if ((uint)x >= (uint)width || (uint)y >= (uint)height) continue;
                var s = ((src.Y + sy) * art.Width + src.X + sx) * 4;
                var a = art.Pixels[s + 3];
                if (a == 0) continue;
                var d = (y * width + x) * 4;
                for (var c = 0; c < 3; c++) rgba[d + c] = (byte)((art.Pixels[s + c] * a + rgba[d + c] * (255 - a)) / 255);
            }
        }
    }

    internal static void Splat(float[] heat, int width, int height, float cx, float cy)
    {
        var r = Radius * Scale;
        // A recorded point far outside the picture (or not a number at all) leaves no mark; the
        // loops stay inside the picture, so no value can make them run long or wrap round.
        if (!float.IsFinite(cx) || !float.IsFinite(cy) || cx < -r || cy < -r || cx > width + r || cy > height + r) return;
        var top = Math.Max(0, (int)(cy - r));
        var bottom = Math.Min(height - 1, (int)(cy + r));
        var left = Math.Max(0, (int)(cx - r));
        var right = Math.Min(width - 1, (int)(cx + r));
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var d2 = ((x - cx) * (x - cx) + (y - cy) * (y - cy)) / (r * r);
                if (d2 < 1f) heat[y * width + x] += (1f - d2) * (1f - d2);
            }
        }
    }

    private static float Normalise(float[] heat)
    {
        var peak = 0f;
        foreach (var h in heat) peak = MathF.Max(peak, h);
        return peak;
    }

    private static void Shade(byte[] rgba, float[] heat, float peak, (int R, int G, int B) colour)
    {
        if (peak <= 0f) return;
        for (var i = 0; i < heat.Length; i++)
        {
            if (heat[i] <= 0f) continue;
            var a = MathF.Min(0.85f, 0.25f + 0.6f * heat[i] / peak);
            var d = i * 4;
            rgba[d] = (byte)(colour.R * a + rgba[d] * (1f - a));
            rgba[d + 1] = (byte)(colour.G * a + rgba[d + 1] * (1f - a));
            rgba[d + 2] = (byte)(colour.B * a + rgba[d + 2] * (1f - a));
        }
    }
}
