using Thornvale.Level.Levers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;
using static Thornvale.Level.Switches.UManagedStatus;

namespace Thornvale.Tests.Level;

/// <summary>The switch-network members whose work is a configured call list.</summary>
public sealed class CallListMechanismTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx => fx.Write("templates/Wiring.json", """
        { "name": "Wiring", "components": [],
          "children": [
            { "name": "Gate", "id": "gate", "components": [ { "component": "ProbeManaged" } ] },
            { "name": "Bell", "id": "bell", "components": [ { "component": "ProbeManaged" } ] },
            { "name": "Lamp", "id": "lamp", "components": [ { "component": "UActionManaged",
                "onTurnOn": [ { "target": "gate", "component": "ProbeManaged", "call": "TurnOn" } ],
                "onTurnOff": [ { "target": "gate", "component": "ProbeManaged", "call": "TurnOff" },
                               { "target": "bell", "component": "ProbeManaged", "call": "Switch" } ] } ] },
            { "name": "Zone", "id": "zone", "components": [ { "component": "BoxCollider2D", "isTrigger": true },
                { "component": "UActionZone",
                  "onEnter": [ { "target": "bell", "component": "ProbeManaged", "call": "TurnOn" } ],
                  "onExit": [ { "target": "bell", "component": "ProbeManaged", "call": "TurnOff" } ] } ] },
            { "name": "Lever", "id": "lever", "components": [ { "component": "LevelSwitcherV2",
                "actionOnObjects": [ { "managedObject": "gate", "statusOnTurnOn": "TurnOff", "statusOnTurnOff": "Nothing" } ],
                "actionOnTurnOn": [ { "target": "bell", "component": "ProbeManaged", "call": "TurnOn" } ],
                "actionOnTurnOff": [ { "target": "bell", "component": "ProbeManaged", "call": "Switch" } ] } ] } ] }
        """));

    private readonly SceneObject _root;

    public CallListMechanismTests() => _root = _fx.World.Instantiate("Wiring");

    public void Dispose() => _fx.Dispose();

    private T Get<T>(string name) where T : class => _root.Transform.Find(name)!.Owner.GetComponent<T>()!;

    [Fact]
    public void An_action_object_runs_its_lists_before_taking_the_status_and_a_switch_runs_one_of_them()
    {
        var lamp = Get<UActionManaged>("Lamp");
        var gate = Get<ProbeManaged>("Gate");
        var bell = Get<ProbeManaged>("Bell");
        lamp.Switch();
        Assert.Equal((TurnOn, TurnOn), (lamp.currentStatus, gate.currentStatus));
        lamp.MakeAction(Switch);
        Assert.Equal((TurnOff, TurnOff, TurnOn), (lamp.currentStatus, gate.currentStatus, bell.currentStatus));
    }

    [Fact]
    public void A_lever_sends_its_per_target_commands_then_its_call_list_then_announces()
    {
        var lever = Get<LevelSwitcherV2>("Lever");
        var gate = Get<ProbeManaged>("Gate");
        var bell = Get<ProbeManaged>("Bell");
        var order = new List<string>();
        gate.OnChangeStatus += s => order.Add("gate " + s);
        bell.OnChangeStatus += s => order.Add("bell " + s);
        lever.OnChangeStatus += s => order.Add("lever " + s);
        lever.Change(-1);
        lever.Change(-1);
        Assert.Equal(["gate TurnOff", "bell TurnOn", "lever TurnOn", "bell TurnOff", "lever TurnOff"], order);
    }

    [Fact]
    public void A_zone_runs_its_enter_and_exit_lists_for_any_body()
    {
        var bell = Get<ProbeManaged>("Bell");
        _fx.Step(2, 1f / 60f);
        var body = _fx.World.CreateObject("Crate");
        body.SetActive(false);
        body.AddComponent<Thornvale.Platform.Physics.Rigidbody2D>().bodyType = Thornvale.Platform.Physics.RigidbodyType2D.Kinematic;
        body.AddComponent<Thornvale.Platform.Physics.BoxCollider2D>().size = new System.Numerics.Vector2(0.4f, 0.4f);
        body.SetActive(true);
        _fx.Step(3, 1f / 60f);
        Assert.Equal(TurnOn, bell.currentStatus);
        body.GetComponent<Thornvale.Platform.Physics.Rigidbody2D>()!.Teleport(new System.Numerics.Vector2(9, 9));
        _fx.Step(3, 1f / 60f);
        Assert.Equal(TurnOff, bell.currentStatus);
    }
}
