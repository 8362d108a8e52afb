using System.Numerics;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;
using static Thornvale.Level.Switches.UManagedStatus;

namespace Thornvale.Tests.Level;

public sealed class SwitchNetworkTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private T Make<T>(string name, UManagedStatus initial = Nothing) where T : UManagedObjectBase, new()
    {
        var obj = _fx.World.CreateObject(name);
        var c = obj.AddComponent<T>();
        c.currentStatus = initial;
        return c;
    }

    // Every command on every starting state, for a plain managed object and for a switch that holds one.
    [Theory]
    [InlineData(Nothing, Nothing, Nothing, 0)]
    [InlineData(Nothing, TurnOn, TurnOn, 1)]
    [InlineData(Nothing, TurnOff, TurnOff, 1)]
    [InlineData(Nothing, Switch, TurnOn, 1)]
    [InlineData(TurnOn, Nothing, TurnOn, 0)]
    [InlineData(TurnOn, TurnOn, TurnOn, 1)]
    [InlineData(TurnOn, TurnOff, TurnOff, 1)]
    [InlineData(TurnOn, Switch, TurnOff, 1)]
    [InlineData(TurnOff, Switch, TurnOn, 1)]
    [InlineData(TurnOff, TurnOff, TurnOff, 1)]
    [InlineData(Switch, Switch, TurnOn, 1)]
    [InlineData(Switch, Nothing, Switch, 0)]
    public void Commands_on_a_managed_object_and_through_a_switch(UManagedStatus initial, UManagedStatus command, UManagedStatus after, int events)
    {
        var direct = Make<ProbeManaged>("Direct", initial);
        direct.MakeAction(command);
        Assert.Equal(after, direct.currentStatus);
        Assert.Equal(events, direct.Events.Count);
        if (events == 1) Assert.Equal(after, direct.Events[0]);

        var target = Make<ProbeManaged>("Target", initial);
        var plate = Make<USwitcher>("Plate", initial);
        plate.managedObjectLst = [target];
        plate.RunAction(command);
        Assert.Equal(after, target.currentStatus);
        Assert.Equal(after, plate.currentStatus);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_command_outside_the_enumeration_is_refused_by_name(int value)
    {
        var probe = Make<ProbeManaged>("Probe");
        var plate = Make<USwitcher>("Plate");
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => probe.MakeAction((UManagedStatus)value));
        Assert.Equal("status", error.ParamName);
        Assert.Equal("status", Assert.Throws<ArgumentOutOfRangeException>(() => plate.RunAction((UManagedStatus)value)).ParamName);
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void A_switch_flips_each_entry_by_its_own_state_and_a_doubled_entry_ends_where_it_began()
    {
        var on = Make<ProbeManaged>("On", TurnOn);
        var off = Make<ProbeManaged>("Off", TurnOff);
        var twice = Make<ProbeManaged>("Twice", TurnOff);
        var plate = Make<USwitcher>("Plate");
        plate.managedObjectLst = [on, off, twice, twice];
        plate.Switch();
        Assert.Equal((TurnOff, TurnOn, TurnOff, TurnOn), (on.currentStatus, off.currentStatus, twice.currentStatus, plate.currentStatus));
        Assert.Equal([TurnOn, TurnOff], twice.Events);

        plate.managedObjectLst = [];
        plate.Switch();
        Assert.Equal(TurnOff, plate.currentStatus);
    }

    [Fact]
    public void Turning_on_an_object_that_is_already_on_announces_it_again()
    {
        var probe = Make<ProbeManaged>("Probe", TurnOn);
        probe.TurnOn();
        Assert.Equal([TurnOn], probe.Events);
    }

    [Fact]
    public void A_hit_switch_flips_every_entry_and_keeps_no_state()
    {
        var a = Make<ProbeManaged>("A", TurnOn);
        var b = Make<ProbeManaged>("B");
        var crystal = _fx.World.CreateObject("Crystal").AddComponent<USwitcherOnAttack>();
        crystal.managedObjectLst = [a, b];
        crystal.Change(-3);
        Assert.Equal((TurnOff, TurnOn), (a.currentStatus, b.currentStatus));
        crystal.Change(-1);
        Assert.Equal((TurnOn, TurnOff), (a.currentStatus, b.currentStatus));
    }

    private SceneObject Body(string name, float x)
    {
        var obj = _fx.World.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(x, 0, 0);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        obj.SetActive(true);
        return obj;
    }

    [Theory]
    [InlineData(TurnOn, TurnOff)]
    [InlineData(Switch, Nothing)]
    public void A_trigger_switch_sends_its_enter_and_exit_commands_for_every_body(UManagedStatus onEnter, UManagedStatus onExit)
    {
        var door = Make<ProbeManaged>("Gate");
        var obj = _fx.World.CreateObject("Plate");
        obj.SetActive(false);
        obj.AddComponent<BoxCollider2D>().isTrigger = true;
        var plate = obj.AddComponent<USwitcher>();
        plate.onTriggerEnterAction = onEnter;
        plate.onTriggerExitAction = onExit;
        plate.managedObjectLst = [door];
        obj.SetActive(true);
        _fx.Step(2, 0.02f);

        var first = Body("First", 0);
        Body("Second", 0);
        _fx.Step(2, 0.02f);
        // Two entries: on, on; or two flips.
        Assert.Equal(onEnter == TurnOn ? TurnOn : TurnOff, door.currentStatus);
        first.Transform.Position = new Vector3(5, 0, 0);
        first.GetComponent<Rigidbody2D>()!.Teleport(new Vector2(5, 0));
        _fx.Step(2, 0.02f);
        // The first to leave turns things off even with the second still inside.
        Assert.Equal(TurnOff, door.currentStatus);
        Assert.Equal(onEnter == TurnOn ? [TurnOn, TurnOn, TurnOff] : [TurnOn, TurnOff], door.Events);
    }
}
