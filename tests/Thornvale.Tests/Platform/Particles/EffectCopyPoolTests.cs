using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Particles;

/// <summary>A finished one-shot effect copy is switched off and handed out again, playing afresh where it is asked for.</summary>
public sealed class EffectCopyPoolTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx =>
    {
        fx.Write("templates/Puff.json", """
            { "name": "Puff", "scale": [2, 2, 1], "components": [ { "component": "ParticleEffect", "loop": false, "duration": 0.1, "maxParticles": 8,
              "rateOverTime": 0, "bursts": [ { "time": 0, "count": 5 } ], "startLifetime": 0.2, "stopAction": "Destroy" } ] }
            """);
        fx.Write("templates/PuffWithTrail.json", """
            { "name": "PuffWithTrail", "components": [ { "component": "ParticleEffect", "loop": false, "duration": 0.1, "maxParticles": 8,
              "rateOverTime": 0, "bursts": [ { "time": 0, "count": 5 } ], "startLifetime": 0.2, "stopAction": "Destroy" } ],
              "children": [ { "name": "Trail" } ] }
            """);
        fx.Write("scenes/Other.json", """{ "objects": [] }""");
        fx.Write("templates/Hero.json", """{ "name": "Hero", "components": [ { "component": "EffectUser", "effect": "Puff", "other": "PuffWithTrail" } ] }""");
    }, scenes: ["scenes/Other"]);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_finished_copy_comes_back_for_the_next_copy_of_its_template_with_the_template_pose()
    {
        var first = _fx.World.Instantiate("Puff", null, new Vector3(1, 0, 0), Quaternion.Identity);
        first.Transform.LocalScale = new Vector3(9, 9, 1);
        _fx.Step(30);
        Assert.False(first.ActiveSelf);
        Assert.False(first.DestroyRequestedOrDestroyed);

        var second = _fx.World.Instantiate("Puff", null, new Vector3(5, 3, 0), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 3, 0), second.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), second.Transform.LocalScale);
        _fx.Step();
        var effect = second.GetComponent<ParticleEffect>()!;
        Assert.Equal(5, effect.ParticleCount);

        // Two at once: the second is a fresh copy.
        var third = _fx.World.Instantiate("Puff", null, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void A_copy_that_names_templates_gets_one_of_each_ready_switched_off()
    {
        _fx.World.Instantiate("Hero", null, Vector3.Zero, Quaternion.Identity);
        var roots = new List<SceneObject>();
        _fx.World.GetRootObjects(roots);
        var ready = Assert.Single(roots, r => r.Name == "Puff");
        Assert.False(ready.ActiveSelf);
        // Not a one-shot effect (it has a child): a spare that nothing has started yet.
        var spare = Assert.Single(roots, r => r.Name == "PuffWithTrail");
        Assert.False(spare.ActiveSelf);
        Assert.False(spare.GetComponent<ParticleEffect>()!.Created);

        Assert.Same(ready, _fx.World.Instantiate("Puff", null, new Vector3(2, 0, 0), Quaternion.Identity));
        Assert.Same(spare, _fx.World.Instantiate("PuffWithTrail", null, new Vector3(2, 0, 0), Quaternion.Identity));
    }

    [Fact]
    public void An_effect_played_on_a_character_comes_back_under_the_next_one_asking()
    {
        var first = _fx.World.CreateObject("First");
        var second = _fx.World.CreateObject("Second");
        second.Transform.Position = new Vector3(4, 0, 0);
        var puff = _fx.World.Instantiate("Puff", first.Transform);
        _fx.Step(30);
        Assert.False(puff.ActiveSelf);
        Assert.Null(puff.Transform.Parent);

        Assert.Same(puff, _fx.World.Instantiate("Puff", second.Transform));
        Assert.Same(second.Transform, puff.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 0), puff.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), puff.Transform.LocalScale);
        Assert.True(puff.ActiveInHierarchy);
    }

    [Fact]
    public void Copies_with_children_are_destroyed_and_parked_copies_go_with_their_scene()
    {
        var trail = _fx.World.Instantiate("PuffWithTrail", null, Vector3.Zero, Quaternion.Identity);
        var puff = _fx.World.Instantiate("Puff", null, Vector3.Zero, Quaternion.Identity);
        _fx.Step(30);
        Assert.True(trail.IsDestroyed);
        Assert.False(puff.IsDestroyed);

        var load = _fx.World.Scenes.LoadSceneAsync("scenes/Other");
        for (var i = 0; i < 10 && !load.IsDone; i++) _fx.Step();
        Assert.True(puff.IsDestroyed);
        Assert.NotSame(puff, _fx.World.Instantiate("Puff", null, Vector3.Zero, Quaternion.Identity));
    }
}

public sealed class EffectUser : Component
{
    public Thornvale.Platform.Content.Template? effect;
    public Thornvale.Platform.Content.Template? other;
}
