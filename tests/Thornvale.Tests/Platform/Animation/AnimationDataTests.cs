using Thornvale.Platform.Animation;
using Thornvale.Platform.Content;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Animation;

public sealed class AnimationDataTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private const string OneState = """{ "name": "S", "clip": { "length": 1 } }""";

    public static TheoryData<string, string[]> BadControllers => new()
    {
        { """{ "states": [ { "name": "S", "transitions": [ { "to": "T", "exitTime": 1 } ] } ] }""", ["state 'S'", "no state named 'T'"] },
        { """{ "states": [ { "name": "S", "transitions": [ { "to": "S", "conditions": [ { "parameter": "Nope" } ] } ] } ] }""", ["state 'S'", "unknown parameter 'Nope'"] },
        { """{ "parameters": [ { "name": "B", "type": "bool" } ], "anyState": [ { "to": "S", "conditions": [ { "parameter": "B", "mode": "greater", "threshold": 1 } ] } ], "states": [ OneState ] }""", ["anyState", "'greater' does not fit a bool"] },
        { """{ "states": [ { "name": "S", "transitions": [ { "to": "S" } ] } ] }""", ["state 'S'", "needs conditions or an 'exitTime'"] },
        { """{ "states": [ { "name": "S", "scripts": [ { "script": "Process" } ] } ] }""", ["script 'Process'", "unknown state script type 'Process'"] },
        { """{ "states": [ { "name": "S", "scripts": [ { "script": "RecordingScript", "fields": { "labl": "x" } } ] } ] }""", ["script 'RecordingScript'", "'labl'"] },
        { """{ "states": [ { "name": "S", "clip": "test/none" } ] }""", ["state 'S'", "clip 'test/none' does not exist"] },
        { """{ "states": [ { "name": "S", "clip": { "length": 1, "curves": [ { "path": "A", "property": "alpha", "keys": [[0, 1]] } ] } } ] }""", ["state 'S' > clip > curve 0", "unknown property 'alpha'"] },
        { """{ "states": [ { "name": "S", "clip": { "length": 1, "curves": [ { "path": "A", "property": "rotation", "keys": [[0.5, 1], [0.2, 2]] } ] } } ] }""", ["key 1", "must ascend"] },
        { """{ "states": [ { "name": "S", "clip": { "length": 1, "events": [ { "time": 2, "name": "Hit" } ] } } ] }""", ["event 0 ('Hit')", "outside the clip"] },
        { """{ "states": [ { "name": "S", "clip": { "length": 1, "curves": [ { "path": "A", "property": "sprite", "interpolation": "linear", "keys": [[0, "a"]] } ] } } ] }""", ["cannot blend"] },
        { """{ "stats": [] }""", ["unknown key 'stats'"] },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Bad_controller_data_fails_to_load_naming_the_file_and_the_place(string json, string[] expected)
    {
        _fx.Engine.Write("animations/test/bad.controller.json", json.Replace("OneState", OneState));
        var error = Assert.Throws<ContentLoadException>(() => AnimationLibrary.For(_fx.World).LoadController("test/bad"));
        Assert.Contains("content/animations/test/bad.controller.json", error.Message);
        foreach (var part in expected) Assert.Contains(part, error.Message);
    }

    [Fact]
    public void Paths_and_operations_that_do_not_bind_are_one_error_naming_file_clip_and_event()
    {
        _fx.Engine.Write("animations/test/loose.controller.json", """
            { "states": [ { "name": "S", "clip": { "length": 1,
                "curves": [ { "path": "Arm/Finger", "property": "rotation", "keys": [[0, 1]] }, { "path": "Arm", "property": "rotation", "keys": [[0, 30]] } ],
                "events": [ { "time": 0.1, "name": "Swing" }, { "time": 0.2, "name": "Ping" } ] } } ] }
            """);
        using var log = new LogCapture();
        var animator = _fx.Create("test/loose");
        _fx.Step(20);

        var error = Assert.Single(log.Errors);
        Assert.Contains("content/animations/test/loose.controller.json", error);
        Assert.Contains("no child 'Finger'", error);
        Assert.Contains("event 'Swing'", error);
        // Ping exists, but takes an int and this event passes nothing.
        Assert.Contains("event 'Ping'", error);
        Assert.Equal(3, animator.BindingProblems.Count);
        // What did bind still plays.
        Assert.Equal(30f, animator.Transform.Find("Arm")!.LocalAngle, 3);
    }

    [Fact]
    public void A_running_controller_allocates_nothing_per_frame()
    {
        // No receiver: the recording scripts stay quiet, so whatever is allocated is the animator's.
        using var log = new LogCapture();
        var animator = _fx.Create(receiver: false);
        var speed = Animator.StringToHash("Speed");
        var go = Animator.StringToHash("Go");
        _fx.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            animator.SetFloat(speed, i % 200 < 100 ? 0f : 2f);
            if (i % 50 == 0) animator.SetTrigger(go);
            _fx.World.Animators.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("C", animator.CurrentState.Name);
    }
}
