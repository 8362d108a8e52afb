using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level;

/// <summary>Counts its Process calls per body; answers as told.</summary>
public sealed class CountingInteract : UAInteractCollider
{
    public readonly List<string> Processed = [];
    public bool answer = true;

    protected override bool Process(Collider2D other)
    {
        Processed.Add(other.Name);
        return answer;
    }
}

public sealed class InteractColliderTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private CountingInteract Zone(UseOnEnum useOn, bool destroy = false, params string[] layers)
    {
        var obj = _fx.World.CreateObject("Zone");
        obj.SetActive(false);
        obj.AddComponent<BoxCollider2D>().isTrigger = true;
        var zone = obj.AddComponent<CountingInteract>();
        zone.useOn = useOn;
        zone.destroyAfterContact = destroy;
        zone.repeatTime = 0.2f;
        zone.interactWithLayer = new LayerMask(_fx.World.Layers.Mask(layers));
        obj.SetActive(true);
        return zone;
    }

    private Rigidbody2D Body(string name, float x, string layer)
    {
        var obj = _fx.World.CreateObject(name);
        obj.Layer = _fx.World.Layers.IndexOf(layer);
        obj.Transform.Position = new Vector3(x, 0, 0);
        obj.SetActive(false);
        var body = obj.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        obj.SetActive(true);
        return body;
    }

    private void Seconds(float seconds) => _fx.Step((int)(seconds / 0.02f), seconds: 0.02f);

    [Fact]
    public void Enter_mode_processes_each_valid_body_once_and_ignores_other_layers()
    {
        var zone = Zone(UseOnEnum.Enter, false, "Player");
        _fx.Step(2, 0.02f);
        Body("Hero", 0, "Player");
        Body("Crate", 0, "Default");
        Seconds(1);
        Assert.Equal(["Hero"], zone.Processed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Destroy_after_contact_removes_the_object_only_after_a_successful_process_even_in_stay_mode(bool answer, bool destroyed)
    {
        var zone = Zone(UseOnEnum.Stay, true, "Player");
        zone.answer = answer;
        _fx.Step(2, 0.02f);
        Body("Hero", 0, "Player");
        Seconds(0.1f);
        Assert.Equal(["Hero"], zone.Processed);
        Assert.Equal(destroyed, zone.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Stay_mode_repeats_for_everyone_inside_and_stops_one_tick_after_the_last_leaves()
    {
        var zone = Zone(UseOnEnum.Stay, false, "Player");
        _fx.Step(2, 0.02f);
        var hero = Body("Hero", 0, "Player");
        Seconds(0.1f);
        Assert.Equal(["Hero"], zone.Processed);
        Assert.True(zone.isProcess);
        Body("Friend", 0, "Player");
        Seconds(0.5f);
        Assert.Contains("Friend", zone.Processed);
        Assert.True(zone.Processed.Count(n => n == "Hero") >= 3);
        _fx.World.Destroy(hero.SceneObject);
        _fx.World.Destroy(_fx.World.FindObjectsOfType<Rigidbody2D>().Single(b => b.Name == "Friend").SceneObject);
        Seconds(0.5f);
        Assert.False(zone.isProcess);
        var count = zone.Processed.Count;
        Seconds(0.5f);
        Assert.Equal(count, zone.Processed.Count);
    }
}
