using System.Diagnostics;
using System.Text;
using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Services.Localization;
using Thornvale.Tests.Platform.Engine;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Content;

/// <summary>
/// Small files that would build, render or format without end, or nest until the stack runs out:
/// each is refused with a load error naming the file and place, at once and in little memory.
/// </summary>
public sealed class LoadBudgetTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>Runs the load on a thread with a 1 MB stack (less than a pool thread has): a build that recursed per level of the file would overflow it and kill the test run.</summary>
    private static Exception? OnSmallStack(Action load)
    {
        Exception? caught = null;
        var thread = new Thread(() =>
        {
            try
            {
                load();
            }
            catch (Exception error)
            {
                caught = error;
            }
        }, 1024 * 1024);
        thread.Start();
        thread.Join();
        return caught;
    }

    [Theory]
    [InlineData(3000)]
    [InlineData(65)]
    public void A_chain_of_templates_each_including_the_next_stops_at_the_stated_depth_naming_the_chain(int length)
    {
        for (var i = 0; i < length; i++)
            _fx.Write($"templates/chain/T{i}.json", i + 1 < length ? $$"""{ "name": "T{{i}}", "children": [ { "template": "chain/T{{i + 1}}" } ] }""" : """{ "name": "Last" }""");
        var error = Assert.IsType<ContentLoadException>(OnSmallStack(() => _fx.World.Instantiate("chain/T0")));
        Assert.Contains($"more than {ContentBudget.NestingDepth} deep", error.Message);
        Assert.Contains("content/templates/chain/T0.json > content/templates/chain/T1.json", error.Message);
        Assert.True(error.Message.Length < 1000, error.Message);
        Assert.Empty(_fx.World.FindObjectsOfType<FieldHolder>());
    }

    [Fact]
    public void A_chain_just_inside_the_depth_builds()
    {
        const int length = ContentBudget.NestingDepth;
        for (var i = 0; i < length; i++)
            _fx.Write($"templates/ok/T{i}.json", i + 1 < length ? $$"""{ "name": "T{{i}}", "children": [ { "template": "ok/T{{i + 1}}" } ] }""" : """{ "name": "Last", "components": [ { "component": "FieldHolder" } ] }""");
        Assert.Null(OnSmallStack(() => _fx.World.Instantiate("ok/T0")));
        Assert.Single(_fx.World.FindObjectsOfType<FieldHolder>());
    }

    [Fact]
    public void Templates_that_fan_out_by_ten_stop_at_the_object_budget_quickly()
    {
        // Eight levels of ten copies each would be a hundred million objects.
        for (var level = 0; level < 8; level++)
        {
            var children = string.Join(", ", Enumerable.Repeat($$"""{ "template": "fan/L{{level + 1}}" }""", 10));
            _fx.Write($"templates/fan/L{level}.json", $$"""{ "name": "L{{level}}", "children": [ {{children}} ] }""");
        }

        _fx.Write("templates/fan/L8.json", """{ "name": "Leaf" }""");
        var clock = Stopwatch.StartNew();
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("fan/L0"));
        Assert.Contains($"more than {ContentBudget.ObjectsPerScene} objects", error.Message);
        Assert.Contains("content/templates/fan/L0.json", error.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"took {clock.Elapsed}");
    }

    [Fact]
    public void A_map_parent_chain_of_ten_thousand_is_refused_naming_the_chain()
    {
        var objects = new StringBuilder();
        for (var id = 1; id <= 10_000; id++)
        {
            if (id > 1) objects.Append(',');
            objects.Append($$"""{ "id": {{id}}, "type": "level/Star", "point": true, "x": 8, "y": 8""");
            if (id > 1) objects.Append($$""", "properties": [ { "name": "parent", "type": "object", "value": {{id - 1}} } ]""");
            objects.Append('}');
        }

        var map = $$"""
            { "type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 3, "tilewidth": 16, "tileheight": 16,
              "tilesets": [ { "firstgid": 1, "source": "../../tiled/tilesets/forest.tsj" } ],
              "layers": [ { "id": 2, "name": "Things", "type": "objectgroup", "objects": [ {{objects}} ] } ] }
            """;
        var world = SceneSnapshot.World(TestPaths.Content);
        var error = Assert.IsType<ContentLoadException>(OnSmallStack(() => world.TiledMaps.Parse(map, "scenes/dev/Chain.tmj")));
        Assert.Contains($"the parents nest more than {ContentBudget.NestingDepth} deep", error.Message);
        Assert.Contains("property 'parent'", error.Message);
    }

    [Fact]
    public void A_call_list_reaching_back_into_itself_ends_only_that_call_with_a_logged_error()
    {
        _fx.Write("templates/Echo.json", """
            { "name": "Echo", "id": "me", "components": [
                { "component": "CallRelay", "onFire": [ { "target": "me", "component": "CallRelay", "call": "Fire" }, { "target": "t", "component": "CallTarget", "call": "Ping" } ] } ],
              "children": [ { "name": "T", "id": "t", "components": [ { "component": "CallTarget" } ] } ] }
            """);
        CallTarget.Journal.Clear();
        var relay = _fx.World.Instantiate("Echo").GetComponent<CallRelay>()!;
        var errors = new List<string>();
        Action<LogEntry> sink = entry =>
        {
            if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
        };
        Log.AddSink(sink);
        try
        {
            Assert.Null(OnSmallStack(relay.Fire));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(2, relay.Fired);
        Assert.Equal(["T.Ping"], CallTarget.Journal);
        Assert.Contains(errors, e => e.Contains("Echo > CallRelay.Fire()") && e.Contains("reaches back into its own call list"));

        // The list is free again afterwards: the next turn runs it as before.
        relay.Fire();
        Assert.Equal(["T.Ping", "T.Ping"], CallTarget.Journal);
    }

    public static TheoryData<string, string> HostileSongs() => new()
    {
        // a few kilobytes whose one pass would be days long
        { "tempo 20\nvoice a square\npattern p: C4/1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1+1\nplay a: p*64 p*64 p*64 p*64 p*64 p*64 p*64 p*64\n", "a song may last at most 600 s" },
        // four voices of thirty thousand short notes each, inside the length
        { "tempo 400\n" + string.Concat(Enumerable.Range(0, 4).Select(i => $"voice v{i} square\n")) + "pattern p: " + string.Join(' ', Enumerable.Repeat("C4/32", 1000)) + "\n" + string.Concat(Enumerable.Range(0, 4).Select(i => $"play v{i}: p*30\n")), "a song may have at most 100000" },
        { string.Concat(Enumerable.Range(0, 17).Select(i => $"voice v{i} square\n")) + "pattern p: C4/4\n" + string.Concat(Enumerable.Range(0, 17).Select(i => $"play v{i}: p\n")), "a song may have at most 16" },
    };

    [Theory]
    [MemberData(nameof(HostileSongs))]
    public void A_song_past_its_budget_is_refused_before_it_is_rendered(string text, string expected)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<ContentLoadException>(() => SongParser.Parse(text, "hostile", "content/music/hostile.song"));
        Assert.StartsWith("content/music/hostile.song", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, "the refusal itself allocated more than 64 MB");
    }

    [Fact]
    public void A_sound_with_more_layers_than_its_budget_is_refused_at_the_first_layer_too_many()
    {
        var text = "wave = square\nsustain = 5\n" + string.Concat(Enumerable.Repeat("layer\nwave = noise\nsustain = 5\n", 1000));
        var error = Assert.Throws<ContentLoadException>(() => SfxDefinition.Parse(text, "hostile", "content/sounds/hostile.sfx"));
        Assert.Contains($"at most {ContentBudget.SoundLayers}", error.Message);
        Assert.StartsWith("content/sounds/hostile.sfx(", error.Message);
    }

    public static TheoryData<string, string> HostileTranslations() => new()
    {
        { "{0,999999999}", "width over 64" },
        { "{0,-999999999}", "width over 64" },
        { "{0:D999999999}", "precision over 64" },
        { "{0:" + new string('0', 200) + "}", "format over 64 characters" },
        { "{0", "not closed" },
        { "coins}", "closes no placeholder" },
        { "{x}", "no argument number" },
        { "{12}", "names argument 12" },
        { "{99999999999999999999}", "names argument" },
        { new string('x', ContentBudget.FormattedCharacters + 1), "at most 4096" },
    };

    [Theory]
    [MemberData(nameof(HostileTranslations))]
    public void A_translation_whose_format_would_swell_or_fail_is_a_load_error_naming_its_key(string text, string expected)
    {
        _fx.Write("strings/xx.json", $$"""{ "name": "X", "strings": { "shop.need_more": {{System.Text.Json.JsonSerializer.Serialize(text)}} } }""");
        var error = Assert.Throws<ContentLoadException>(() => StringTable.Load(Path.Combine(_fx.Root, "strings", "xx.json"), "content/strings/xx.json"));
        Assert.StartsWith("content/strings/xx.json: 'shop.need_more'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_broken_or_overreaching_translation_costs_its_language_never_the_game()
    {
        _fx.Write("strings/en.json", """{ "name": "English", "strings": { "shop.need_more": "{0} more coins needed.", "plain": "Play" } }""");
        _fx.Write("strings/de.json", """{ "name": "Deutsch", "strings": { "shop.need_more": "Noch {0} Münzen.", "plain": "Spielen" } }""");
        _fx.Write("strings/xx.json", """{ "name": "Broken", "strings": { "shop.need_more": "{0,999999999}" } }""");
        _fx.Write("strings/yy.json", """{ "name": "Reaching", "strings": { "plain": "{0} {1}" } }""");
        var localization = Localization.Load(_fx.Root);
        Assert.Equal(["en", "de"], localization.Languages);
        localization.SetLanguage("de");
        Assert.Equal("Noch 7 Münzen.", localization.Format("shop.need_more", 7));
    }

    [Fact]
    public void A_checkerboard_of_ground_is_refused_before_any_collider_is_made()
    {
        var rows = Enumerable.Range(0, 1000).Select(y => string.Concat(Enumerable.Range(0, 1000).Select(x => (x + y) % 2 == 0 ? '#' : '.'))).ToArray();
        var clock = Stopwatch.StartNew();
        var error = Assert.Throws<ArgumentException>(() => TileCollisionGrid.FromRows(rows, "#"));
        Assert.Contains($"at most {ContentBudget.TileEdges}", error.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Throws<ArgumentException>(() => TileCollisionGrid.FromRows(Enumerable.Repeat(new string('#', 2000), 1000).ToArray(), "#"));

        // A level's worth of solid ground is far inside the budget.
        Assert.Equal(2 * 600 + 2 * 10, TileCollisionGrid.FromRows(Enumerable.Repeat(new string('#', 600), 10).ToArray(), "#").OpenEdges());
    }

    [Fact]
    public void A_very_long_name_or_control_characters_never_reach_a_message_whole()
    {
        var name = "\u001b[2J" + new string('n', 1_000_000);
        _fx.Write("templates/Long.json", $$"""{ "name": {{System.Text.Json.JsonSerializer.Serialize(name)}} }""");
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Long"));
        Assert.Contains($"at most {ContentBudget.NameCharacters}", error.Message);
        Assert.True(error.Message.Length <= MessageText.MaxLine + 40, $"{error.Message.Length} characters");

        Assert.Equal("\\u001B[2Ja... (8 characters)", MessageText.Quote("\u001b[2Jabcd", 10));
        Assert.DoesNotContain('\u001b', MessageText.Line("bad \u001b value\n"));
    }
}
