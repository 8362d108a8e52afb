using System.Diagnostics;
using System.Text;
using Thornvale.Tests.Support;
using Thornvale.Tools.TiledExport;
using Xunit;
using Xunit.Abstractions;

namespace Thornvale.Tests.Platform.Tiled;

/// <summary>
/// Every map through the real Tiled editor (Debian's tiled: 1.8 is the oldest we support). The
/// editor's tmxrasterizer draws each map: an object whose template does not load is drawn as an
/// empty grey square, and a tile whose tileset or image does not load is missing or crossed out
/// in red; either fails the map. Then the editor saves each map again
/// (tiled --export-map) and the game builds the saved map: it must be the same scene, object for
/// object, field for field and tile for tile.
/// Runs when the editor is installed; THORNVALE_REQUIRE_TILED=1 (CI) makes a missing editor a
/// failure, and THORNVALE_ROUNDTRIP_TABLE=FILE writes the table of maps there.
/// </summary>
public sealed class TiledEditorRoundTripTests(ITestOutputHelper output)
{
    // Tiled draws an object it has no tile or point for as a rectangle outlined in this grey and
    // filled with a faint grey; paths (polylines) share the outline but have no fill.
    private static readonly byte[] EmptySquareOutline = [160, 160, 164, 255];
    private static readonly byte[] EmptySquareFill = [158, 158, 163, 50];

    // A pin (a point object) bends after a few pixels; a square's edge runs straight.
    private const int StraightRun = 10;

    [Fact]
    public void Every_map_draws_with_its_sprites_in_the_editor_and_resaved_by_it_builds_the_same_scene()
    {
        var tiled = Find("tiled");
        var rasterizer = Find("tmxrasterizer");
        if (tiled is null || rasterizer is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("THORNVALE_REQUIRE_TILED") != "1", "the Tiled editor (tiled, tmxrasterizer) is not installed: apt-get install tiled");
            output.WriteLine("the Tiled editor is not installed; the round trip did not run");
            return;
        }

        using var copy = new TempContent();
        var runtime = Directory.CreateTempSubdirectory("thornvale-qt-");
        var scenes = Path.Combine(TestPaths.Content, "scenes");
        var maps = Directory.EnumerateFiles(scenes, "*.tmj", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(TestPaths.Content, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        var original = SceneSnapshot.World(TestPaths.Content);
        var resaved = SceneSnapshot.World(copy.Root);
        var table = new StringBuilder("| map | objects | components | tile cells | drawn | same scene |\n|---|---:|---:|---:|---|---|\n");
        var problems = new List<string>();
        try
        {
            foreach (var map in maps)
            {
                var inCopy = Path.Combine(copy.Root, map);
                var picture = Path.Combine(runtime.FullName, Path.GetFileNameWithoutExtension(map) + ".png");
                Run(rasterizer, runtime.FullName, inCopy, picture);
                var square = EmptySquare(picture);
                if (square is { } at) problems.Add($"content/{map}: tmxrasterizer draws an empty square at pixel {at.X},{at.Y} (a template or tileset did not load)");
                if (MissingTile(inCopy, picture) is { } cell) problems.Add($"content/{map}: tmxrasterizer draws no tile, or the missing-image cross, at cell {cell.X},{cell.Y} of layer '{cell.Layer}' (a tileset or its image did not load)");
                Run(tiled, runtime.FullName, "--export-map", "json", inCopy, inCopy);

                var scene = map[..^".tmj".Length];
                var before = SceneSnapshot.Describe(original, SceneSnapshot.Build(original, scene));
                List<string> after;
                try
                {
                    after = SceneSnapshot.Describe(resaved, SceneSnapshot.Build(resaved, scene));
                }
                catch (Exception error)
                {
                    problems.Add($"content/{map}: the game cannot load the map the editor saved: {error.Message}");
                    after = [];
                }

                var same = before.SequenceEqual(after);
                if (!same && after.Count > 0) problems.Add($"content/{map}: saved by the editor it builds another scene; first difference:\n{FirstDifference(before, after)}");
                var text = string.Concat(before);
                table.Append($"| {scene} | {Count(text, " tag=")} | {Components(text)} | {TileCells(text)} | {(square is null ? "yes" : "EMPTY SQUARE")} | {(same ? "yes" : "NO")} |\n");
            }
        }
        finally
        {
            runtime.Delete(recursive: true);
        }

        output.WriteLine(table.ToString());
        if (Environment.GetEnvironmentVariable("THORNVALE_ROUNDTRIP_TABLE") is { Length: > 0 } file) File.WriteAllText(file, table.ToString());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(maps.Count > 30, $"only {maps.Count} maps");
    }

    [Fact]
    public void A_template_the_editor_cannot_read_is_caught_as_an_empty_square()
    {
        var rasterizer = Find("tmxrasterizer");
        if (rasterizer is null) return;
        using var copy = new TempContent();
        var runtime = Directory.CreateTempSubdirectory("thornvale-qt-");
        try
        {
            // The coin's JSON template under the XML extension, as our templates were once written.
            var templates = Path.Combine(copy.Root, "tiled", "templates", "level");
            File.Copy(Path.Combine(templates, "Coin.tj"), Path.Combine(templates, "Coin.tx"));
            var map = Path.Combine(copy.Root, "scenes", "dev", "LevelWalk.tmj");
            File.WriteAllText(map, File.ReadAllText(map).Replace("level/Coin.tj", "level/Coin.tx", StringComparison.Ordinal));
            var picture = Path.Combine(runtime.FullName, "walk.png");
            Run(rasterizer, runtime.FullName, map, picture);
            Assert.NotNull(EmptySquare(picture));
        }
        finally
        {
            runtime.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("image")]
    [InlineData("tileset")]
    public void A_tileset_the_editor_cannot_load_is_caught_as_a_missing_tile(string missing)
    {
        var rasterizer = Find("tmxrasterizer");
        if (rasterizer is null) return;
        using var copy = new TempContent();
        var runtime = Directory.CreateTempSubdirectory("thornvale-qt-");
        try
        {
            var tilesets = Path.Combine(copy.Root, "tiled", "tilesets");
            File.Move(Path.Combine(tilesets, missing == "image" ? "forest.png" : "forest.tsj"), Path.Combine(tilesets, "gone"));
            var map = Path.Combine(copy.Root, "scenes", "dev", "LevelWalk.tmj");
            var picture = Path.Combine(runtime.FullName, "walk.png");
            Run(rasterizer, runtime.FullName, map, picture);
            Assert.NotNull(MissingTile(map, picture));
        }
        finally
        {
            runtime.Delete(recursive: true);
        }
    }

    // Tiled marks a tile whose tileset image is missing with a red cross; a tile whose tileset did
    // not load at all is not drawn. Either way a filled cell of a visible tile layer shows no tile.
    private static (int X, int Y, string Layer)? MissingTile(string map, string picture)
    {
        var (width, height, rgba) = PngReader.Read(picture);
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(map));
        var root = document.RootElement;
        var tileWidth = root.GetProperty("tilewidth").GetInt32();
        var tileHeight = root.GetProperty("tileheight").GetInt32();
        foreach (var layer in root.GetProperty("layers").EnumerateArray())
        {
            if (layer.GetProperty("type").GetString() != "tilelayer" || !layer.TryGetProperty("data", out var data) || data.ValueKind != System.Text.Json.JsonValueKind.Array) continue;
            if (layer.TryGetProperty("visible", out var visible) && visible.ValueKind == System.Text.Json.JsonValueKind.False) continue;
            var columns = layer.GetProperty("width").GetInt32();
            var i = 0;
            foreach (var gid in data.EnumerateArray())
            {
                var (cx, cy) = (i % columns, i / columns);
                i++;
                if (gid.GetUInt32() == 0) continue;
                var drawn = false;
                for (var y = cy * tileHeight; y < Math.Min(height, (cy + 1) * tileHeight); y++)
                {
                    for (var x = cx * tileWidth; x < Math.Min(width, (cx + 1) * tileWidth); x++)
                    {
                        var p = rgba.AsSpan((y * width + x) * 4, 4);
                        if (p[0] == 255 && p[1] == 0 && p[2] == 0 && p[3] == 255) return (cx, cy, layer.GetProperty("name").GetString()!);
                        drawn |= p[3] == 255;
                    }
                }

                if (!drawn) return (cx, cy, layer.GetProperty("name").GetString()!);
            }
        }

        return null;
    }

    private static (int X, int Y)? EmptySquare(string picture)
    {
        var (width, height, rgba) = PngReader.Read(picture);
        for (var y = 0; y < height; y++)
        {
            var run = 0;
            for (var x = 0; x < width; x++)
            {
                run = rgba.AsSpan((y * width + x) * 4, 4).SequenceEqual(EmptySquareOutline) ? run + 1 : 0;
                var middle = x - run / 2;
                if (run >= StraightRun && y + 3 < height && rgba.AsSpan(((y + 3) * width + middle) * 4, 4).SequenceEqual(EmptySquareFill)) return (x - run + 1, y);
            }
        }

        return null;
    }

    private static void Run(string program, string runtime, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {process.ExitCode}: {errors.Result}");
    }

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(path)) return path;
        }

        return null;
    }

    private static string FirstDifference(List<string> before, List<string> after)
    {
        for (var i = 0; i < Math.Max(before.Count, after.Count); i++)
        {
            var a = i < before.Count ? before[i] : "(nothing)";
            var b = i < after.Count ? after[i] : "(nothing)";
            if (a != b) return $"before: {a}\nafter:  {b}";
        }

        return "(same)";
    }

    private static int Count(string text, string what)
    {
        var count = 0;
        for (var at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    private static int Components(string text) => text.Split('\n').Count(line => line.Length > 0 && !line.Contains(" tag=", StringComparison.Ordinal));

    // A tile map is written as " x,y=sprite" per drawn cell.
    private static int TileCells(string text)
    {
        var cells = 0;
        foreach (var line in text.Split('\n'))
        {
            var at = line.IndexOf("TileMapRenderer ", StringComparison.Ordinal);
            var end = at < 0 ? -1 : line.IndexOf(" order=", at, StringComparison.Ordinal);
            if (end > at) cells += line[at..end].Count(c => c == '=');
        }

        return cells;
    }
}
