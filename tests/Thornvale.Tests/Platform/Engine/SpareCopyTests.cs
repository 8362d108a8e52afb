using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>
/// A scene that names a small template gets a spare copy of it at load, and the copy it hands out
/// is indistinguishable from one built at that moment.
/// </summary>
public sealed class SpareCopyTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx =>
    {
        fx.Write("templates/Drop.json", """
            { "name": "Drop", "id": "drop", "position": [0, 0.5, 0], "components": [
                { "component": "Rigidbody2D", "bodyType": "Dynamic", "gravityScale": 0 },
                { "component": "CircleCollider2D", "radius": 0.5, "isTrigger": true },
                { "component": "SpareProbe", "amount": 7, "shine": "shine" } ],
              "children": [ { "name": "Shine", "id": "shine", "position": [0, 1, 0] } ] }
            """);
        fx.Write("scenes/Yard.json", """
            { "objects": [ { "name": "Dropper", "components": [ { "component": "SpareDropper", "table": [ { "drops": ["Drop"] } ] } ] } ] }
            """);
    }, scenes: ["scenes/Yard"]);

    public SpareCopyTests()
    {
        var load = _fx.World.Scenes.LoadSceneAsync("scenes/Yard");
        for (var i = 0; i < 10 && !load.IsDone; i++) _fx.Step();
        Assert.True(load.Error is null, load.Error);
        SpareProbe.Log.Clear();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_spare_waits_unseen_and_unstarted_until_taken()
    {
        var roots = new List<SceneObject>();
        _fx.World.GetRootObjects(roots);
        var spare = Assert.Single(roots, r => r.Name == "Drop");
        Assert.False(spare.ActiveSelf);
        Assert.Null(_fx.World.FindObjectOfType<SpareProbe>());
        Assert.Null(spare.GetComponent<CircleCollider2D>()!.Shape);
        _fx.Step(3);
        Assert.Empty(SpareProbe.Log);

        Assert.Same(spare, _fx.World.Instantiate("Drop", null, new Vector3(3, 0, 0), Quaternion.Identity));
    }

    [Fact]
    public void A_spare_and_a_copy_built_on_the_spot_look_and_behave_the_same()
    {
        var earlier = _fx.World.CreateObject("Earlier");
        earlier.AddComponent<SpareProbe>();
        var fromSpare = _fx.World.Instantiate("Drop", null, new Vector3(3, 0, 0), Quaternion.Identity);
        var fresh = _fx.World.Instantiate("Drop", null, new Vector3(-3, 0, 0), Quaternion.Identity);
        Assert.NotSame(fromSpare, fresh);
        _fx.Step();

        var a = Describe(fromSpare, new Vector3(3, 0, 0));
        var b = Describe(fresh, new Vector3(-3, 0, 0));
        foreach (var (check, value) in b) Assert.True(a[check] == value, $"{check}: spare {a[check]}, fresh {value}");

        // Both come after what was made before them, in the order they were asked for.
        var found = _fx.World.FindObjectsOfType<SpareProbe>();
        Assert.Equal([earlier, fromSpare, fresh], found.Select(p => p.SceneObject));
        var roots = new List<SceneObject>();
        _fx.World.GetRootObjects(roots);
        Assert.True(roots.IndexOf(fromSpare) > roots.IndexOf(earlier));
    }

    private Dictionary<string, string> Describe(SceneObject copy, Vector3 at)
    {
        var probe = copy.GetComponent<SpareProbe>()!;
        var collider = copy.GetComponent<CircleCollider2D>()!;
        var hits = new PhysicsCollider2D[4];
        var count = _fx.World.Physics.World.OverlapCircle(new Vector2(at.X, at.Y), 0.1f, hits, -1, true);
        return new Dictionary<string, string>
        {
            ["hooks"] = string.Join(",", SpareProbe.Log.Where(e => e.Probe == probe).Select(e => e.Hook)),
            ["active"] = $"{copy.ActiveInHierarchy}",
            ["position"] = $"{copy.Transform.Position - at}",
            ["child position"] = $"{copy.Transform.Find("Shine")!.Position - at}",
            ["template field"] = $"{probe.amount}",
            ["field set by a hook"] = $"{probe.Doubled}",
            ["private start value"] = $"{probe.Countdown}",
            ["own child by id"] = $"{probe.shine?.Transform.Parent == copy.Transform}",
            ["rigidbody attached"] = $"{collider.AttachedRigidbody is not null}",
            ["collider in the world here"] = $"{count > 0 && Physics2D.ColliderOf(hits[0]) == collider}",
        };
    }
}

public sealed class SpareProbe : Component
{
    // Kept per game like the game's own class-wide state, so tests beside this one never write here.
    public static List<(SpareProbe Probe, string Hook)> Log => GameContext.Current.Get<HookLog>().Entries;

    public int amount;
    public SceneObject? shine;

    public int Doubled { get; private set; }
    public int Countdown { get; private set; } = 3;

    protected override void OnCreated()
    {
        Doubled = amount * 2;
        Log.Add((this, "created"));
    }

    protected override void OnEnabled() => Log.Add((this, "enabled"));
    protected override void OnFirstFrame() => Log.Add((this, "first frame"));

    protected override void OnFrame()
    {
        Countdown--;
        Log.Add((this, "frame"));
    }

    private sealed class HookLog
    {
        public readonly List<(SpareProbe Probe, string Hook)> Entries = [];
    }
}

public sealed class SpareDropper : Component
{
    public DropTable[] table = [];
}

[ContentData]
public struct DropTable
{
    public Template[] drops;
}
