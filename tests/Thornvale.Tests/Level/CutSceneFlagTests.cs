using System.Numerics;
using Thornvale.Presentation.Backgrounds;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level;

public sealed class CutSceneFlagTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx => fx.Write("animations/walker.controller.json", """
        { "parameters": [ { "name": "RunSpeed", "type": "float" }, { "name": "isRun", "type": "bool" } ],
          "states": [ { "name": "Idle", "transitions": [ { "to": "Run", "conditions": [ { "parameter": "isRun", "mode": "true" } ] } ] },
                      { "name": "Run" } ] }
        """));

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Cut_scene_flags_reach_the_controller_skipping_parameters_it_does_not_declare_and_carry_the_held_object()
    {
        using var log = new LogCapture();
        var figure = _fx.World.CreateObject("Figure");
        figure.SetActive(false);
        var animator = figure.AddComponent<Thornvale.Platform.Animation.Animator>();
        animator.controller = "walker";
        var flags = figure.AddComponent<ForAnimation>();
        var crate = _fx.World.CreateObject("Crate");
        var hand = _fx.World.CreateObject("Hand");
        hand.Transform.Position = new Vector3(3, 1, 0);
        (flags.transferObject, flags.transferTarget) = (crate, hand);
        figure.SetActive(true);

        flags.isRun = true;
        flags.runSpeed = 2.5f;
        flags.isAttack = true; // not in this controller
        _fx.Step(3);
        Assert.True(animator.GetBool("isRun"));
        Assert.Equal(2.5f, animator.GetFloat("RunSpeed"));
        Assert.Equal("Run", animator.CurrentState.Name);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
        flags.isTransfer = true;
        _fx.Step(1);
        Assert.Equal(new Vector3(3, 1, 0), crate.Transform.Position);
        Assert.Empty(log.Errors);
    }
}
