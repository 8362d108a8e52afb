using Thornvale.Level.Levers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;
using static Thornvale.Level.Switches.UManagedStatus;

namespace Thornvale.Tests.Level;

public sealed class LeverTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private ProbeManaged Probe(string name, UManagedStatus initial = Nothing)
    {
        var p = _fx.World.CreateObject(name).AddComponent<ProbeManaged>();
        p.currentStatus = initial;
        return p;
    }

    private LeverSwitcher Lever(UManagedStatus left, UManagedStatus right, params UManagedObject[] targets)
    {
        var obj = _fx.World.CreateObject("Lever");
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var lever = obj.AddComponent<LeverSwitcher>();
        (lever.leftPosAction, lever.rightPosAction, lever.leftPosSprite, lever.rightPosSprite) = (left, right, "lever/left", "lever/right");
        lever.spriteRenderer = renderer;
        lever.managedObjectLst = targets;
        obj.SetActive(true);
        return lever;
    }

    [Fact]
    public void A_two_position_lever_sends_its_position_command_on_each_hit_and_again_on_waking()
    {
        var gate = Probe("Gate");
        var lever = Lever(TurnOff, TurnOn, gate);
        Assert.Equal(TurnOff, gate.currentStatus); // enabled in the left position
        lever.Change(-1);
        Assert.Equal((TurnOn, "lever/right"), (gate.currentStatus, lever.spriteRenderer!.sprite));
        lever.Change(-1);
        Assert.Equal((TurnOff, "lever/left"), (gate.currentStatus, lever.spriteRenderer.sprite));
        lever.SceneObject.SetActive(false);
        lever.SceneObject.SetActive(true);
        Assert.Equal([TurnOff, TurnOn, TurnOff, TurnOff], gate.Events);
    }

    [Fact]
    public void A_lever_that_switches_in_both_positions_flips_its_objects_on_every_hit_and_every_waking()
    {
        var gate = Probe("Gate");
        var lever = Lever(Switch, Switch, gate);
        Assert.Equal(TurnOn, gate.currentStatus);
        lever.Change(0);
        Assert.Equal(TurnOff, gate.currentStatus);
        lever.SceneObject.SetActive(false);
        lever.SceneObject.SetActive(true);
        Assert.Equal(TurnOn, gate.currentStatus);
    }

    private LevelSwitcherV2 Switcher(UManagedStatus initial, bool wait, params (UManagedObject target, UManagedStatus on, UManagedStatus off)[] actions)
    {
        var obj = _fx.World.CreateObject("Switcher");
        obj.SetActive(false);
        var box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = "placed";
        var lever = obj.AddComponent<LevelSwitcherV2>();
        lever.currentStatus = initial;
        lever.isWaitTurnOffManagedObjects = wait;
        lever.cld2D = box;
        lever.spriteRenderer = renderer;
        (lever.turnOnSprite, lever.turnOffSprite) = ("on", "off");
        lever.actionOnObjects = actions.Select(a => new ActionOnObject { managedObject = a.target, statusOnTurnOn = a.on, statusOnTurnOff = a.off }).ToArray();
        obj.SetActive(true);
        return lever;
    }

    [Theory]
    [InlineData(Nothing, "placed", Nothing)]
    [InlineData(TurnOn, "on", TurnOn)]
    [InlineData(Switch, "on", TurnOn)]
    [InlineData(TurnOff, "off", TurnOff)]
    public void A_level_switcher_applies_its_placed_status_at_start(UManagedStatus initial, string sprite, UManagedStatus target)
    {
        var lift = Probe("Lift");
        var lever = Switcher(initial, false, (lift, TurnOn, TurnOff));
        _fx.Step();
        Assert.Equal((sprite, target), (lever.spriteRenderer!.sprite, lift.currentStatus));
        if (initial != Nothing) return;
        lever.Change(-1);
        Assert.Equal((TurnOn, "on", TurnOn), (lever.currentStatus, lever.spriteRenderer.sprite, lift.currentStatus));
    }

    [Fact]
    public void A_waiting_lever_stays_locked_until_every_target_is_off_polling_every_tenth_of_a_second()
    {
        var lift = Probe("Lift");
        var saw = Probe("Saw");
        var lever = Switcher(Nothing, true, (lift, TurnOn, TurnOff), (saw, Switch, Nothing));
        _fx.Step();
        lever.Change(-1);
        Assert.True(lever.IsLocked);
        Assert.False(lever.cld2D!.Enabled);
        lift.TurnOff();
        _fx.Step(10, 0.02f);
        Assert.False(lever.cld2D.Enabled); // the saw is still on

        saw.TurnOff();
        _fx.Step(1, 0.02f);
        Assert.False(lever.cld2D.Enabled); // seen at the next poll, not at once
        _fx.Step(5, 0.02f);
        Assert.True(lever.cld2D.Enabled);
        Assert.False(lever.IsLocked);

        // A hit that turns everything off unlocks inside the same call.
        lever.Change(-1);
        Assert.Equal((TurnOff, TurnOff), (lift.currentStatus, lever.currentStatus));
        Assert.True(lever.cld2D.Enabled);
        Assert.False(lever.IsLocked);
    }

    [Fact]
    public void A_target_never_touched_keeps_the_lever_locked_and_an_empty_list_unlocks_at_once()
    {
        var idle = Probe("Idle");
        var locked = Switcher(Nothing, true, (idle, Nothing, Nothing));
        var empty = Switcher(Nothing, true);
        _fx.Step();
        locked.Change(-1);
        empty.Change(-1);
        _fx.Step(30, 0.02f);
        Assert.False(locked.cld2D!.Enabled);
        Assert.True(empty.cld2D!.Enabled);
        Assert.False(empty.IsLocked);
    }

    [Fact]
    public void A_lock_interrupted_by_the_lever_going_to_sleep_resumes_when_it_wakes()
    {
        var lift = Probe("Lift");
        var lever = Switcher(Nothing, true, (lift, TurnOn, TurnOff));
        _fx.Step();
        lever.Change(-1);
        lever.SceneObject.SetActive(false);
        lift.TurnOff();
        _fx.Step(10, 0.02f);
        lever.SceneObject.SetActive(true);
        _fx.Step(2, 0.02f);
        Assert.True(lever.cld2D!.Enabled);
    }

    private SlaveLever Slave(UManagedObject master)
    {
        var obj = _fx.World.CreateObject("Slave");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var slave = obj.AddComponent<SlaveLever>();
        (slave.spriteRenderer, slave.turnOnSprite, slave.turnOffSprite, slave.masterLever) = (renderer, "on", "off", master);
        return slave;
    }

    [Fact]
    public void Slave_levers_forward_hits_to_their_master_and_all_mirror_it_until_destroyed()
    {
        var gate = Probe("Gate");
        var master = Switcher(Nothing, false, (gate, TurnOn, TurnOff));
        var a = Slave(master);
        var b = Slave(master);
        _fx.Step();
        a.Change(-1);
        Assert.Equal((TurnOn, TurnOn, TurnOn, TurnOn), (gate.currentStatus, master.currentStatus, a.currentStatus, b.currentStatus));
        Assert.Equal(("on", "on"), (a.spriteRenderer!.sprite, b.spriteRenderer!.sprite));
        master.Change(-1);
        Assert.Equal(("off", "off", TurnOff), (a.spriteRenderer.sprite, b.spriteRenderer.sprite, gate.currentStatus));
        b.MakeAction(TurnOn);
        Assert.Equal((TurnOn, TurnOn), (master.currentStatus, a.currentStatus));

        _fx.World.Destroy(b.SceneObject);
        _fx.Step();
        master.Change(-1);
        Assert.Equal(("off", "on"), (a.spriteRenderer.sprite, b.spriteRenderer.sprite));
    }
}
