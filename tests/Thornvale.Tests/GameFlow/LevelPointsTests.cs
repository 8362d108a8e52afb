/*
 * Writes a tiny scene as JSON, loads it in a bare engine and asks LevelPoints.Missing what the
 * scene lacks for its path.
 */
using Thornvale.GameFlow.Scenes;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>The content check's rule that every level can be started and won, on small scenes of its own.</summary>
public sealed class LevelPointsTests
{
    /// <summary>
    /// An object fragment without a trailing comma; the rows join such fragments with "," inside
    /// the objects array.
    /// </summary>
    private const string Start = """{ "name": "Start", "components": [ { "component": "UCheckPointObject", "type": "StartPoint" } ] }""";
    private const string Finish = """{ "name": "Finish", "components": [ { "component": "UCheckPointObject", "type": "FinishPoint" } ] }""";

    /// <summary>
    /// A null problem means the scene is complete. The "Later" row shows that a finish under an
    /// inactive parent still counts; the base needs only a start, and the main menu neither.
    /// </summary>
    [Theory]
    [InlineData("scenes/Level7", Start + "," + Finish, null)]
    [InlineData("scenes/Level7", Start, "has no finish point")]
    [InlineData("scenes/Level7", Start + """, { "name": "Later", "active": false, "children": [""" + Finish + "] }", null)]
    [InlineData("scenes/Level7", Finish, "has no start point")]
    [InlineData("scenes/Level7", """{ "name": "Rock" }""", "no start point and no finish point")]
    [InlineData("scenes/Base", Start, null)]
    [InlineData("scenes/Base", Finish, "has no start point")]
    [InlineData("scenes/MainMenu", """{ "name": "Rock" }""", null)]
    public void A_level_needs_a_start_and_a_finish_and_the_base_a_start(string path, string objects, string? problem)
    {
        using var fx = new EngineFixture(f => f.Write(path + ".json", "{ \"objects\": [" + objects + "] }"));
        var load = fx.World.Scenes.LoadSceneAsync(path);
        for (var i = 0; i < 30 && !load.IsDone; i++) fx.Step();
        // Keeps a scene that failed to load from being judged on its points.
        Assert.Null(load.Error);

        var missing = LevelPoints.Missing(fx.World, path);
        if (problem is null) Assert.Null(missing);
        else
        {
            // The message has to lead with the content file, so the reader knows which scene to
            // mend.
            Assert.StartsWith($"content/{path}.json: ", missing);
            Assert.Contains(problem, missing);
        }
    }
}
