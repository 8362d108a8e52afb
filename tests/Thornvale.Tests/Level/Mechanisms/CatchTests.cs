using System.Numerics;
using Thornvale.Level.Falling;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class CatchTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_catcher_takes_what_lands_on_it_as_a_child_and_lets_it_go_when_they_part()
    {
        var cage = _fx.World.CreateObject("Cage");
        cage.SetActive(false);
        cage.Layer = _fx.World.Layers.IndexOf(LayerNames.Ground);
        cage.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        cage.AddComponent<BoxCollider2D>().size = new Vector2(4f, 0.5f);
        cage.AddComponent<UCatch>();
        cage.SetActive(true);
        var crate = _fx.World.CreateObject("Crate");
        crate.SetActive(false);
        crate.Transform.Position = new Vector3(0f, 1.5f, 0f);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>().size = Vector2.One;
        crate.SetActive(true);
        for (var i = 0; i < 120 && crate.Transform.Parent is null; i++) _fx.Step(1, 1f / 60f);
        Assert.Equal(cage.Transform, crate.Transform.Parent);
        var world = crate.Transform.Position;
        Assert.InRange(world.Y, 0.7f, 0.8f);

        crate.GetComponent<Rigidbody2D>()!.Teleport(new Vector2(10f, 5f));
        _fx.Step(3, 1f / 60f);
        Assert.Null(crate.Transform.Parent);
    }
}
