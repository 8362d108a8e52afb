using System.Text.Json;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>
/// Every creature, mechanism and hazard of the game turns up in at least two campaign levels, so
/// a player meets each piece once and then again in a harder use.
/// </summary>
public sealed class CampaignCoverageTests
{
    private static readonly string Templates = Path.Combine(TestPaths.Content, "templates");

    private static readonly string[] PieceFolders =
        ["creatures", "level/doors", "level/falling", "level/hazards", "level/keys", "level/levers", "level/placed",
         "level/platforms", "level/pushables", "level/puzzle", "level/rotators"];

    private static readonly string[] LoosePieces = ["level/Fan", "level/Trap", "level/Chain", "level/MineCartWheel", "level/SecretPocket"];

    /// <summary>Only in the boss arena, by design.</summary>
    private const string Boss = "creatures/NightCrawler";

    /// <summary>
    /// Pieces that never stand on their own: each counts in every level its owner is in (any one
    /// of the owners named).
    /// </summary>
    private static readonly Dictionary<string, string[]> PartOf = new()
    {
        // Shots and what they leave behind come from the creature or plant that fires them.
        ["creatures/FireSpit"] = ["creatures/Gargoyle"],
        ["level/hazards/ToxicBlob"] = ["level/hazards/ToxicFlower"],
        ["level/hazards/ToxicLob"] = ["level/hazards/ToxicThrower"],
        ["level/hazards/ToxicSplash"] = ["level/hazards/ToxicFlower", "level/hazards/ToxicThrower"],
        ["level/falling/Drip"] = ["level/falling/DripSpawner"],
        // A gate puts out its own key where the map says.
        ["level/keys/GoldKey"] = ["level/doors/GoldGate"],
        ["level/keys/RedKey"] = ["level/doors/RedGate"],
        ["level/keys/BlueKey"] = ["level/doors/BlueGate"],
        ["level/keys/GreenKey"] = ["level/doors/GreenGate"],
        // The ring puzzle is placed as its controller with rings and a key plate around it.
        ["level/puzzle/Ring"] = ["level/placed/PuzzlePuz"],
        ["level/puzzle/Key"] = ["level/placed/PuzzlePuz"],
        // A mine cart stands on its two wheels; a hanging crate hangs from its hook.
        ["level/MineCartWheel"] = ["level/placed/MineCart"],
        ["level/placed/Hook"] = ["level/placed/HangingCrate"],
        // The arena's exit opens when the boss falls; like the boss, it is in the arena alone.
        ["level/placed/ExitOpener"] = [Boss],
    };

    [Fact]
    public void Every_creature_mechanism_and_hazard_is_placed_in_at_least_two_levels()
    {
        var known = AllTemplates(TestPaths.Content);
        var pieces = Pieces();
        foreach (var (part, owners) in PartOf)
        {
            Assert.True(known.Contains(part), $"the part '{part}' is no template");
            Assert.All(owners, owner => Assert.True(known.Contains(owner), $"the owner '{owner}' of '{part}' is no template"));
        }

        var levels = Campaign.SceneList.Skip(1).ToArray();
        var placedIn = PlacedBy(TestPaths.Content, levels, known);
        SortedSet<string> Where(string piece) => placedIn.GetValueOrDefault(piece) ?? [];
        var short_ = new List<string>();
        foreach (var piece in pieces)
        {
            if (piece == Boss) continue;
            var where = new SortedSet<string>(Where(piece), StringComparer.Ordinal);
            var needed = 2;
            if (PartOf.TryGetValue(piece, out var owners))
            {
                foreach (var owner in owners) where.UnionWith(Where(owner));
                if (owners is [Boss]) needed = 1;
            }

            if (where.Count < needed) short_.Add($"{piece}: {(where.Count == 0 ? "in no level" : "only in " + string.Join(", ", where))}");
        }

        Assert.True(Where(Boss).Count > 0, $"{Boss} is in no level");
        Assert.True(short_.Count == 0, $"{short_.Count} pieces are in fewer than two of {levels.Length} levels:\n" + string.Join("\n", short_));
    }

    [Fact]
    public void A_piece_counts_through_editor_templates_group_layers_and_the_templates_a_copy_names()
    {
        var content = Path.Combine(Path.GetTempPath(), "thornvale-coverage-" + Guid.NewGuid().ToString("N"));
        void Write(string path, string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, path))!);
            File.WriteAllText(Path.Combine(content, path), text);
        }

        try
        {
            Write("templates/level/doors/GoldGate.json", """{ "name": "Gate", "components": [{ "component": "DoorController", "key": "level/keys/GoldKey" }] }""");
            Write("templates/level/keys/GoldKey.json", """{ "name": "Key" }""");
            Write("templates/level/falling/FallingRock.json", """{ "name": "Rock" }""");
            Write("templates/level/levers/PressurePlate.json", """{ "name": "Plate" }""");
            Write("tiled/templates/GoldGate.tj", """{ "type": "template", "object": { "name": "Gold Gate", "type": "level/doors/GoldGate" } }""");
            Write("scenes/A.tmj", """
                { "width": 10, "layers": [{ "type": "group", "layers": [{ "type": "objectgroup", "objects": [
                  { "id": 1, "template": "../tiled/templates/GoldGate.tj", "x": 0, "y": 0 },
                  { "id": 2, "type": "level/levers/PressurePlate", "properties": [{ "name": "UFallingSpawner.spawnObject", "type": "string", "value": "level/falling/FallingRock" }] },
                  { "id": 3, "type": "", "polyline": [{ "x": 0, "y": 0 }] } ] }] }] }
                """);
            Write("scenes/B.tmj", """{ "width": 10, "layers": [{ "type": "objectgroup", "objects": [{ "id": 1, "type": "level/levers/PressurePlate" }] }] }""");
            var placed = PlacedBy(content, ["scenes/A", "scenes/B"], AllTemplates(content));
            Assert.Equal(["A"], placed["level/doors/GoldGate"]);
            Assert.Equal(["A"], placed["level/keys/GoldKey"]);
            Assert.Equal(["A"], placed["level/falling/FallingRock"]);
            Assert.Equal(["A", "B"], placed["level/levers/PressurePlate"]);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static HashSet<string> AllTemplates(string content)
    {
        var templates = Path.Combine(content, "templates");
        return Directory.EnumerateFiles(templates, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(templates, file).Replace('\\', '/')[..^".json".Length])
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>For each template, the levels (scene names) that place it.</summary>
    private static Dictionary<string, SortedSet<string>> PlacedBy(string content, IEnumerable<string> scenes, HashSet<string> known)
    {
        var placedIn = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var scene in scenes)
            foreach (var template in PlacedIn(content, scene, known))
            {
                if (!placedIn.TryGetValue(template, out var where)) placedIn[template] = where = new SortedSet<string>(StringComparer.Ordinal);
                where.Add(scene["scenes/".Length..]);
            }

        return placedIn;
    }

    private static List<string> Pieces()
    {
        var pieces = new List<string>();
        foreach (var folder in PieceFolders)
            pieces.AddRange(Directory.EnumerateFiles(Path.Combine(Templates, folder), "*.json")
                .Select(file => folder + "/" + Path.GetFileNameWithoutExtension(file)).Order(StringComparer.Ordinal));
        pieces.AddRange(LoosePieces);
        return pieces;
    }

    /// <summary>
    /// The templates a level places, with every template those name in turn (a gate's key, a
    /// plate's falling rock, a copy's field set to a template by the map).
    /// </summary>
    private static HashSet<string> PlacedIn(string content, string scene, HashSet<string> known)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var map = Path.Combine(content, scene + ".tmj");
        if (File.Exists(map))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(map));
            Layers(document.RootElement.GetProperty("layers"), Path.GetDirectoryName(map)!, known, found);
        }
        else
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, scene + ".json")));
            Names(document.RootElement, known, found);
        }

        var todo = new Stack<string>(found);
        while (todo.TryPop(out var template))
        {
            var named = new HashSet<string>(StringComparer.Ordinal);
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "templates", template + ".json")));
            Names(document.RootElement, known, named);
            foreach (var name in named)
                if (found.Add(name)) todo.Push(name);
        }

        return found;
    }

    private static void Layers(JsonElement layers, string folder, HashSet<string> known, HashSet<string> found)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.TryGetProperty("layers", out var inner)) Layers(inner, folder, known, found);
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var item in objects.EnumerateArray())
            {
                var type = Text(item, "type") ?? Text(item, "class");
                // A copy of an editor template may leave its class to the template file.
                if (type is null && Text(item, "template") is { } tx)
                {
                    using var template = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, tx)));
                    type = Text(template.RootElement.GetProperty("object"), "type") ?? Text(template.RootElement.GetProperty("object"), "class");
                }

                if (type is not null) found.Add(type);
                if (item.TryGetProperty("properties", out var properties))
                    foreach (var property in properties.EnumerateArray())
                        if (property.GetProperty("value") is { ValueKind: JsonValueKind.String } value) NamesInText(value.GetString()!, known, found);
            }
        }
    }

    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    // A property holds a template's name itself, or data written as in a scene file.
    private static void NamesInText(string text, HashSet<string> known, HashSet<string> found)
    {
        if (known.Contains(text)) found.Add(text);
        else if (text.TrimStart() is ['[' or '{', ..])
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                Names(document.RootElement, known, found);
            }
            catch (JsonException)
            {
                // Not data: the loader reports it; here it names nothing.
            }
        }
    }

    private static void Names(JsonElement element, HashSet<string> known, HashSet<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Names(property.Value, known, found);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Names(item, known, found);
                break;
            case JsonValueKind.String when known.Contains(element.GetString()!):
                found.Add(element.GetString()!);
                break;
        }
    }
}
