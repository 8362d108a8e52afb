using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class ReparentingTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_child_detached_from_its_parent_stays_in_the_scene_and_a_root_given_a_parent_leaves_the_root_list()
    {
        var parent = _fx.World.CreateObject("Spider");
        var child = _fx.World.CreateObject("Thread", parent.Transform);
        child.AddComponent<FieldHolder>();
        var other = _fx.World.CreateObject("Loose");

        child.Transform.SetParent(null, keepWorldPose: true);
        other.Transform.SetParent(parent.Transform);

        var roots = _fx.World.Scenes.ActiveScene.RootObjects;
        Assert.Contains(child, roots);
        Assert.DoesNotContain(other, roots);
        Assert.Same(_fx.World.Scenes.ActiveScene, child.Scene);
        Assert.Contains(_fx.World.FindObjectsOfType<FieldHolder>(), h => h.SceneObject == child);
    }
}
