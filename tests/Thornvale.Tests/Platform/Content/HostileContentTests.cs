using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Scenes;
using Thornvale.Tests.Platform.Engine;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Content;

/// <summary>Content written to break the loader: every case is a load error naming where, never a crash, hang or silent default.</summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_template_holding_a_copy_of_itself_is_a_load_error_naming_the_chain()
    {
        _fx.Write("templates/Loop.json", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""");
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Loop"));
        Assert.Contains("content/templates/Loop.json > content/templates/Loop.json", error.Message);
    }

    [Fact]
    public void A_cycle_through_other_templates_names_every_file_and_leaves_nothing_behind()
    {
        _fx.Write("templates/A.json", """{ "name": "A", "children": [ { "template": "B" } ] }""");
        _fx.Write("templates/B.json", """{ "name": "B", "children": [ { "name": "Deep", "children": [ { "template": "C" } ] } ] }""");
        _fx.Write("templates/C.json", """{ "name": "C", "components": [ { "component": "FieldHolder" } ], "children": [ { "template": "A" } ] }""");
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("B"));
        Assert.Equal("content/templates/A.json", error.File);
        Assert.Contains("content/templates/B.json > content/templates/C.json > content/templates/A.json > content/templates/B.json", error.Message);
        Assert.Null(_fx.World.FindObjectOfType<FieldHolder>());

        // The same template twice side by side is no cycle.
        _fx.Write("templates/Pair.json", """{ "name": "Pair", "children": [ { "template": "Leaf" }, { "template": "Leaf" } ] }""");
        _fx.Write("templates/Leaf.json", """{ "name": "Leaf", "components": [ { "component": "FieldHolder" } ] }""");
        Assert.Equal(2, _fx.World.Instantiate("Pair").Transform.ChildCount);
    }

    [Fact]
    public void A_scene_reaching_a_template_cycle_fails_its_load_and_the_game_goes_on()
    {
        _fx.Write("templates/Loop.json", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""");
        _fx.Write("scenes/Looping.json", """{ "objects": [ { "name": "Holder", "children": [ { "template": "Loop" } ] } ] }""");
        var load = _fx.World.Scenes.LoadSceneAsync("scenes/Looping");
        for (var i = 0; i < 30 && !load.IsDone; i++) _fx.Step();
        Assert.Contains("includes itself", load.Error);
    }

    public static TheoryData<string, string[]> BadNumbersAndShapes => new()
    {
        { """{ "name": "O", "position": [1e39, 0] }""", ["'O'", "'position'", "1e39"] },
        { """{ "name": "O", "position": [0, 2, -1e300] }""", ["'position'"] },
        { """{ "name": "O", "position": [2000000, 0] }""", ["'position'", "1000000"] },
        { """{ "name": "O", "rotation": 1e39 }""", ["'O'", "'rotation'"] },
        { """{ "name": "O", "rotation": 99999 }""", ["'rotation'", "3600"] },
        { """{ "name": "O", "scale": [1, 1e20] }""", ["'scale'"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "speed": 1e39 } ] }""", ["'O'", "FieldHolder", "'speed'"] },
        { """{ "name": "O", "components": [ { "component": "FieldHolder", "offset": [0, -4e38] } ] }""", ["'offset'"] },
        { """{ "name": "O", "rect": 5 }""", ["content/templates/Bad.json", "'O'", "'rect'"] },
        { """{ "name": "O", "rect": [1, 2] }""", ["content/templates/Bad.json", "'rect'"] },
        { """{ "name": "O", "template": "Leaf", "overrides": [1] }""", ["content/templates/Bad.json", "'O'", "'overrides'"] },
        { """{ "name": "O", "template": "Leaf", "overrides": { "FieldHolder": 3 } }""", ["content/templates/Bad.json", "overrides 'FieldHolder'"] },
        { """{ "name": "O", "components": [ { "component": "BoxCollider2D", "size": [0, 1] } ] }""", ["content/templates/Bad.json", "BoxCollider2D", "'size'", "greater than 0"] },
        { """{ "name": "O", "components": [ { "component": "BoxCollider2D", "size": [1, -2] } ] }""", ["'size'"] },
        { """{ "name": "O", "components": [ { "component": "CircleCollider2D", "radius": 0 } ] }""", ["CircleCollider2D", "'radius'"] },
        { """{ "name": "O", "components": [ { "component": "PolygonCollider2D", "points": [[0, 0], [1, 0]] } ] }""", ["PolygonCollider2D", "'points'", "at least 3"] },
        { """{ "name": "O", "components": [ { "component": "AudioSource", "output": "Shouting" } ] }""", ["content/templates/Bad.json", "AudioSource", "'output'", "'Shouting' is not a mixer group"] },
        { """{ "name": "O", "components": [ { "component": "SpriteRenderer", "sprite": "../../etc/passwd" } ] }""", ["SpriteRenderer", "'sprite'", "cannot leave content/"] },
        { """{ "name": "O", "components": [ { "component": "AudioSource", "clip": { "sound": "/dev/zero" } } ] }""", ["'clip'", "'sound'", "cannot leave content/"] },
    };

    [Theory]
    [MemberData(nameof(BadNumbersAndShapes))]
    public void Out_of_range_numbers_and_misshapen_values_are_load_errors_naming_file_object_and_field(string json, string[] expectedParts)
    {
        _fx.Write("templates/Leaf.json", """{ "name": "Leaf", "components": [ { "component": "FieldHolder" } ] }""");
        _fx.Write("templates/Bad.json", json);
        var error = Assert.Throws<ContentLoadException>(() => _fx.World.Instantiate("Bad"));
        Assert.StartsWith("content/templates/Bad.json", error.Message);
        foreach (var part in expectedParts) Assert.Contains(part, error.Message);
    }

    [Theory]
    [InlineData("""{ "scenes": [3] }""", "'3'")]
    [InlineData("""{ "scenes": "scenes/A" }""", "expected")]
    [InlineData("""[ "scenes/A" ]""", "expected")]
    [InlineData("""{ "scenes": [null] }""", "null")]
    public void A_malformed_scene_list_names_its_file(string json, string expected)
    {
        _fx.Write("scenes/scenes.json", json);
        var error = Assert.Throws<ContentLoadException>(() => SceneList.Load(_fx.World.Content));
        Assert.StartsWith("content/scenes/scenes.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_scene_that_is_a_link_to_a_device_or_a_pipe_is_refused_without_reading_it()
    {
        if (OperatingSystem.IsWindows()) return;
        File.CreateSymbolicLink(Path.Combine(_fx.Root, "templates", "Zero.json"), "/dev/zero");
        Assert.False(_fx.World.Templates.Exists("Zero"));
        var device = Assert.Throws<ContentLoadException>(() => ContentFile.ReadText(Path.Combine(_fx.Root, "templates", "Zero.json"), "content/templates/Zero.json"));
        Assert.Contains("not a regular file", device.Message);

        // A file whose size the system does not know up front (as under /proc) is still read whole.
        if (File.Exists("/proc/self/status")) Assert.Contains("Name:", ContentFile.ReadText("/proc/self/status", "status"));

        var fifo = Path.Combine(_fx.Root, "scenes", "Pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)!) mkfifo.WaitForExit();
        var started = DateTime.UtcNow;
        var load = _fx.World.Scenes.LoadSceneAsync("scenes/Pipe");
        for (var i = 0; i < 30 && !load.IsDone; i++) _fx.Step();
        Assert.Contains("content/scenes/Pipe.json", load.Error);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_content_file_over_the_limit_is_refused_with_its_name()
    {
        var path = Path.Combine(_fx.Root, "scenes", "Huge.json");
        using (var file = File.Create(path)) file.SetLength(ContentFile.MaxBytes + 1L);
        var error = Assert.Throws<ContentLoadException>(() => ContentFile.ReadText(path, "content/scenes/Huge.json"));
        Assert.StartsWith("content/scenes/Huge.json: cannot read the file", error.Message);
        Assert.Contains(ContentFile.MaxBytes.ToString(), error.Message);
    }
    [Fact]
    public void Scans_never_enter_a_folder_link_and_see_each_real_folder_once()
    {
        if (OperatingSystem.IsWindows()) return;
        _fx.Write("sounds/a.sfx", "wave = square\nsustain = 0.1\n");
        _fx.Write("sounds/deep/b.sfx", "wave = square\nsustain = 0.1\n");
        Directory.CreateSymbolicLink(Path.Combine(_fx.Root, "sounds", "deep", "up"), "..");
        Directory.CreateSymbolicLink(Path.Combine(_fx.Root, "sounds", "etc"), "/etc");
        var found = ContentFile.Find(Path.Combine(_fx.Root, "sounds"), "*.sfx").Select(f => Path.GetRelativePath(_fx.Root, f));
        Assert.Equal(["sounds/a.sfx", "sounds/deep/b.sfx"], found);
    }

    public static TheoryData<string, string> LinkedFiles() => new()
    {
        // what the template's name is made to be, and what the error must say
        { "outside", "leads outside the content folder" },
        { "loop", "leads in a loop or to nothing" },
        { "dangling", "leads in a loop or to nothing" },
        { "fifo", "not a regular file (a pipe, socket or device)" },
        { "inside", "" },
    };

    [Theory]
    [MemberData(nameof(LinkedFiles))]
    public void A_content_file_that_is_a_link_or_a_pipe_is_told_apart_from_a_missing_one(string kind, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(_fx.Root, "templates", "Odd.json");
        var outside = Path.Combine(Path.GetTempPath(), "thornvale-outside-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, """{ "name": "Outside" }""");
        try
        {
            switch (kind)
            {
                case "outside": File.CreateSymbolicLink(path, outside); break;
                case "loop": File.CreateSymbolicLink(path, path); break;
                case "dangling": File.CreateSymbolicLink(path, Path.Combine(_fx.Root, "templates", "Gone.json")); break;
                case "fifo":
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) mkfifo.WaitForExit();
                    break;
                case "inside":
                    _fx.Write("templates/Real.json", """{ "name": "Real" }""");
                    File.CreateSymbolicLink(path, "Real.json");
                    break;
            }

            if (expected.Length == 0)
            {
                // A link to another file inside content/ reads as that file.
                Assert.Contains("Real", ContentFile.ReadText(path, "content/templates/Odd.json"));
                return;
            }

            var error = Assert.Throws<ContentLoadException>(() => ContentFile.ReadText(path, "content/templates/Odd.json"));
            Assert.StartsWith("content/templates/Odd.json: ", error.Message);
            Assert.Contains(expected, error.Message);
            Assert.DoesNotContain("does not exist", error.Message);
        }
        finally
        {
            File.Delete(outside);
        }
    }
    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("loop", "leads in a loop")]
    [InlineData("folder", "is a folder")]
    public void A_scene_whose_file_is_a_pipe_a_loop_or_a_folder_is_named_as_such_not_as_missing(string kind, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(_fx.Root, "scenes", "Odd.json");
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) mkfifo.WaitForExit();
                break;
            case "loop": File.CreateSymbolicLink(path, path); break;
            default: Directory.CreateDirectory(path); break;
        }

        var error = Assert.Throws<ContentLoadException>(() => SceneManager.FindSceneFile(_fx.World.Content, "scenes/Odd"));
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain("not found", error.Message);
    }
}
