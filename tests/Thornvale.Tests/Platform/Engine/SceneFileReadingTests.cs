using System.Text;
using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>A scene file's object list is parsed a slice per frame, with the same results and errors as a whole parse.</summary>
public sealed class SceneFileReadingTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private (string? Error, List<string> Roots, float FirstProgress) Load(byte[] file)
    {
        File.WriteAllBytes(Path.Combine(_fx.Root, "scenes", "Read.json"), file);
        var operation = _fx.World.Scenes.LoadSceneAsync("scenes/Read");
        _fx.Step();
        var firstProgress = operation.Progress;
        for (var i = 0; i < 300 && !operation.IsDone; i++) _fx.Step();
        var roots = new List<SceneObject>();
        _fx.World.GetRootObjects(roots);
        return (operation.Error, roots.Select(r => r.Name).ToList(), firstProgress);
    }

    public static TheoryData<string, string> Files => new()
    {
        { """{ "objects": [ { "name": "A" }, { "name": "B" } ] }""", "A,B" },
        // Comments, trailing commas and other keys before and after the list are fine.
        { """{ "note": { "x": [1, 2] }, /* here */ "objects": [ { "name": "A" }, ], "after": true }""", "A" },
        { """{ "name": "Solo" }""", "Solo" },
        { """{ "objects": [ { "name": "A" } ] } extra""", "error:not valid JSON" },
        { """{ "objects": [ { "name": "A" }, """, "error:not valid JSON" },
        { """{ "objects": [ { "name": "A" } ], "after": [ }""", "error:not valid JSON" },
        { """{ "objects": 3 }""", "error:'objects' must be a list." },
        { """{ "objects": [ 5 ] }""", "error:every object must be a JSON object" },
        { """{ "objects": [ { "name": "A", "colour": 1 } ] }""", "error:unknown key 'colour'" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_scene_file_reads_to_its_objects_or_fails_with_the_reason(string text, string expected)
    {
        var (error, roots, _) = Load(Encoding.UTF8.GetBytes(text));
        if (expected.StartsWith("error:", StringComparison.Ordinal))
        {
            Assert.NotNull(error);
            Assert.Contains(expected["error:".Length..], error);
            Assert.Empty(roots);
        }
        else
        {
            Assert.Null(error);
            Assert.Equal(expected, string.Join(",", roots));
        }
    }

    [Fact]
    public void A_large_file_is_parsed_over_several_frames_in_order_and_a_byte_order_mark_is_skipped()
    {
        var text = new StringBuilder("{ \"objects\": [");
        for (var i = 0; i < 3000; i++) text.Append(i > 0 ? "," : "").Append($$"""{ "name": "O{{i}}", "tag": "{{new string('x', 200)}}" }""");
        text.Append("] }");
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text.ToString())).ToArray();

        var (error, roots, firstProgress) = Load(bytes);

        Assert.Null(error);
        Assert.Equal(Enumerable.Range(0, 3000).Select(i => "O" + i), roots);
        // Reading is the first fifth of the progress: over 600 KB at 160 KB a frame, the first
        // frame read about a quarter of the file.
        Assert.InRange(firstProgress, 0.03f, 0.1f);
    }
}
