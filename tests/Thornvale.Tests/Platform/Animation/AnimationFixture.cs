using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;

namespace Thornvale.Tests.Platform.Animation;

/// <summary>
/// A world with a small test controller: states A (looping 1 s clip that keys the child "Arm"),
/// B (0.5 s, back to A at its end), C, D and "Any" (reached from any state).
/// </summary>
internal sealed class AnimationFixture : IDisposable
{
    public const string Controller = """
        {
          "parameters": [
            { "name": "Speed", "type": "float" }, { "name": "Count", "type": "int" },
            { "name": "On", "type": "bool" }, { "name": "Go", "type": "trigger" }, { "name": "Spare", "type": "trigger" }
          ],
          "entry": "A",
          "anyState": [ { "to": "Any", "conditions": [ { "parameter": "Count", "mode": "equals", "threshold": 7 } ] } ],
          "states": [
            { "name": "A", "clip": "test/arm", "scripts": [ { "script": "RecordingScript", "fields": { "label": "A" } } ],
              "transitions": [
                { "to": "B", "conditions": [ { "parameter": "Go" } ] },
                { "to": "C", "conditions": [ { "parameter": "Speed", "mode": "greater", "threshold": 1 } ] },
                { "to": "D", "conditions": [ { "parameter": "On", "mode": "true" } ] } ] },
            { "name": "B", "clip": { "length": 0.5, "events": [ { "time": 0.5, "name": "End" } ] },
              "scripts": [ { "script": "RecordingScript", "fields": { "label": "B" } } ],
              "transitions": [ { "to": "A", "exitTime": 1 } ] },
            { "name": "C", "speed": 2, "clip": { "length": 1 },
              "transitions": [ { "to": "A", "conditions": [ { "parameter": "Speed", "mode": "less", "threshold": 0.5 } ] } ] },
            { "name": "D", "transitions": [ { "to": "A", "conditions": [ { "parameter": "On", "mode": "false" } ] } ] },
            { "name": "Any" }
          ]
        }
        """;

    public const string ArmClip = """
        {
          "length": 1, "loop": true,
          "curves": [
            { "path": "Arm", "property": "rotation", "keys": [[0, 0], [1, 90]] },
            { "path": "Arm", "property": "position.y", "interpolation": "step", "keys": [[0, 0], [0.5, 1]] },
            { "path": "Arm", "property": "sprite", "keys": [[0, "a"], [0.5, "b"]] },
            { "path": "Arm", "property": "color", "keys": [[0, "#000000"], [1, "#ffffff"]] },
            { "path": "Arm/Hand", "property": "active", "keys": [[0, true], [0.5, false]] }
          ],
          "events": [ { "time": 0.5, "name": "Ping", "argument": 3 }, { "time": 0, "name": "Pong" } ]
        }
        """;

    public AnimationFixture(Action<EngineFixture>? more = null)
    {
        Engine = new EngineFixture(fx =>
        {
            fx.Write("animations/test/basic.controller.json", Controller);
            fx.Write("animations/test/arm.clip.json", ArmClip);
            more?.Invoke(fx);
        });
    }

    public EngineFixture Engine { get; }
    public World World => Engine.World;

    /// <summary>An object with an animator, an event receiver and a child "Arm" (sprite renderer) with a child "Hand".</summary>
    public Animator Create(string controller = "test/basic", bool receiver = true)
    {
        var root = World.CreateObject("Figure");
        root.SetActive(false);
        var arm = World.CreateObject("Arm", root.Transform);
        arm.AddComponent<SpriteRenderer>();
        World.CreateObject("Hand", arm.Transform);
        if (receiver) root.AddComponent<AnimEventReceiver>();
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        root.SetActive(true);
        return animator;
    }

    /// <summary>Frames of <paramref name="seconds"/> each (default a 60th).</summary>
    public void Step(int frames = 1, float seconds = 1f / 60f) => Engine.Step(frames, seconds);

    public void Dispose() => Engine.Dispose();
}
