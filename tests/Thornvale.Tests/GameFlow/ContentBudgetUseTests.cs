using System.Text.Json;
using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Services.Localization;
using Thornvale.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Thornvale.Tests.GameFlow;

/// <summary>
/// The shipped content against the load budgets: each budget must stay far past what the
/// largest real file uses (half of it at most), so no level a designer makes by hand meets one.
/// The figures printed are the README's budget table.
/// </summary>
public sealed class ContentBudgetUseTests(ITestOutputHelper output)
{
    private static int Count(SceneObject obj, int depth, ref int deepest)
    {
        deepest = Math.Max(deepest, depth);
        var count = 1;
        for (var i = 0; i < obj.Transform.ChildCount; i++) count += Count(obj.Transform.GetChild(i).Owner, depth + 1, ref deepest);
        return count;
    }

    [Fact]
    public void The_largest_shipped_content_uses_at_most_half_of_each_budget()
    {
        var world = SceneSnapshot.World(TestPaths.Content);
        var uses = new List<(string Budget, long Value, long Used, string Where)>();
        void Use(string budget, long value, long used, string where) => uses.Add((budget, value, used, where));

        var scenes = Directory.GetFiles(Path.Combine(TestPaths.Content, "scenes"), "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".tmj", StringComparison.Ordinal) || (f.EndsWith(".json", StringComparison.Ordinal) && !f.EndsWith("scenes.json", StringComparison.Ordinal)))
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(TestPaths.Content, f), null).Replace('\\', '/'))
            .Distinct().Order(StringComparer.Ordinal);
        (int Objects, string Scene) most = (0, "");
        (int Depth, string Scene) deepest = (0, "");
        (int Cells, string Scene) widest = (0, "");
        (int Edges, string Scene) edges = (0, "");
        foreach (var scene in scenes)
        {
            var roots = SceneSnapshot.Build(world, scene);
            var depth = 0;
            var objects = roots.Sum(r => Count(r, 1, ref depth));
            if (objects > most.Objects) most = (objects, scene);
            if (depth > deepest.Depth) deepest = (depth, scene);
            var colliders = new List<TilemapCollider2D>();
            foreach (var root in roots) root.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var collider in colliders)
            {
                var width = collider.rows.Max(r => r.Length);
                if (width * collider.rows.Length > widest.Cells) widest = (width * collider.rows.Length, scene);
                var open = TileCollisionGrid.FromRows(collider.rows, collider.oneWayOnly ? "" : collider.solid, collider.oneWay).OpenEdges();
                if (open > edges.Edges) edges = (open, scene);
            }
        }

        Use("objects per scene", ContentBudget.ObjectsPerScene, most.Objects, most.Scene);
        Use("nesting depth (object tree)", ContentBudget.NestingDepth, deepest.Depth, deepest.Scene);
        Use("tile layer cells", ContentBudget.TileLayerCells, widest.Cells, widest.Scene);
        Use("tile edges", ContentBudget.TileEdges, edges.Edges, edges.Scene);

        (int Voices, int Notes, double Seconds, string Song) song = (0, 0, 0, "");
        foreach (var file in ContentFile.Find(Path.Combine(TestPaths.Content, "music"), "*.song"))
        {
            var parsed = SongParser.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file), file);
            song = (Math.Max(song.Voices, parsed.Voices.Count), Math.Max(song.Notes, parsed.NoteCount), Math.Max(song.Seconds, parsed.LoopSeconds), song.Song.Length == 0 || parsed.LoopSeconds > song.Seconds ? Path.GetFileName(file) : song.Song);
        }

        Use("voices per song", ContentBudget.SongVoices, song.Voices, "");
        Use("notes per song", ContentBudget.SongNotes, song.Notes, "");
        Use("seconds per song", ContentBudget.SongSeconds, (long)Math.Ceiling(song.Seconds), song.Song);

        var (layers, samples) = (0, 0);
        foreach (var file in ContentFile.Find(Path.Combine(TestPaths.Content, "sounds"), "*.sfx"))
        {
            var sound = SfxDefinition.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file), file);
            layers = Math.Max(layers, sound.Layers.Count);
            samples = Math.Max(samples, (int)Math.Ceiling(sound.Layers.Max(l => l.Length) * SynthConstants.SampleRate));
        }

        Use("layers per sound", ContentBudget.SoundLayers, layers, "");
        Use("samples per sound", ContentBudget.SoundSamples, samples, "");

        var (longestText, widestFormat, longestKey) = (0, 0, 0);
        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Content, "strings"), "*.json"))
        {
            var table = StringTable.Load(file, "content/strings/" + Path.GetFileName(file));
            foreach (var (key, text) in table.Strings)
            {
                longestText = Math.Max(longestText, text.Length);
                longestKey = Math.Max(longestKey, key.Length);
                foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+(,-?(\d+))?(:[^}]*)?\}"))
                    widestFormat = Math.Max(widestFormat, m.Groups[2].Success ? int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 0);
            }
        }

        var longestName = 0;
        foreach (var file in Directory.GetFiles(TestPaths.Content, "*.*", SearchOption.AllDirectories).Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".tmj", StringComparison.Ordinal)))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            longestName = Math.Max(longestName, LongestName(document.RootElement));
        }

        Use("characters per name", ContentBudget.NameCharacters, Math.Max(longestName, longestKey), "");
        Use("characters per text", ContentBudget.FormattedCharacters, longestText, "");
        Use("format width", ContentBudget.FormatWidth, widestFormat, "");

        foreach (var (budget, value, used, where) in uses) output.WriteLine($"| {budget} | {value:N0} | {used:N0} | {where} |");
        foreach (var (budget, value, used, where) in uses) Assert.True(used * 2 <= value, $"{budget}: {where} uses {used} of {value}");
    }

    private static int LongestName(JsonElement element)
    {
        var longest = 0;
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name is "name" or "tag" or "id" && property.Value.ValueKind == JsonValueKind.String) longest = Math.Max(longest, property.Value.GetString()!.Length);
                longest = Math.Max(longest, LongestName(property.Value));
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) longest = Math.Max(longest, LongestName(item));
        }

        return longest;
    }
}
