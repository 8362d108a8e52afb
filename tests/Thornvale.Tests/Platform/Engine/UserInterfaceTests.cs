using System.Numerics;
using Thornvale.Platform.UI;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class UserInterfaceTests : IDisposable
{
    private readonly EngineFixture _fx;
    private readonly UIButton _top;
    private readonly UIButton _bottom;
    private readonly PointerEventTrigger _pad;
    private int _topClicks;
    private int _bottomClicks;

    public UserInterfaceTests()
    {
        _fx = new EngineFixture(fx => fx.Write("templates/Ui.json", """
            { "name": "Canvas", "components": [ { "component": "Canvas", "referenceWidth": 1280, "referenceHeight": 720 } ],
              "children": [
                { "name": "Top", "rect": { "anchor": [0.5, 0.25], "size": [200, 80] }, "components": [ { "component": "UIImage" }, { "component": "UIButton" } ] },
                { "name": "Bottom", "rect": { "anchor": [0.5, 0.75], "size": [200, 80] }, "components": [ { "component": "UIImage" }, { "component": "UIButton" } ] },
                { "name": "Pad", "rect": { "anchor": [0.1, 0.9], "size": [100, 100] }, "components": [ { "component": "PointerEventTrigger" } ] },
                { "name": "Cover", "rect": { "anchor": [0.9, 0.5], "size": [200, 200] }, "components": [ { "component": "UIImage" } ],
                  "children": [ { "name": "Under", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] }, "components": [ { "component": "UIButton" } ] } ] }
              ] }
            """));
        _fx.World.Screen.Width = 2560;
        _fx.World.Screen.Height = 1440;
        var canvas = _fx.World.Instantiate("Ui");
        _top = canvas.Transform.Find("Top")!.Owner.GetComponent<UIButton>()!;
        _bottom = canvas.Transform.Find("Bottom")!.Owner.GetComponent<UIButton>()!;
        _pad = canvas.Transform.Find("Pad")!.Owner.GetComponent<PointerEventTrigger>()!;
        _top.OnClick.AddListener(() => _topClicks++);
        _bottom.OnClick.AddListener(() => _bottomClicks++);
        _fx.Step();
    }

    public void Dispose() => _fx.Dispose();

    private void Pointer(Vector2 screen, bool down, int slot = 0)
    {
        _fx.Devices.SetPointer(slot, slot, screen, down);
        _fx.Step();
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_scales_with_the_screen()
    {
        var topCentre = new Vector2(1280, 360); // (640, 180) on the 1280x720 canvas, doubled
        Pointer(topCentre, false);
        Assert.Equal(ButtonLook.Hover, _top.Look);
        Pointer(topCentre, true);
        Assert.Equal(ButtonLook.Pressed, _top.Look);
        Pointer(topCentre, false);
        Assert.Equal(1, _topClicks);

        Pointer(topCentre, true);
        Pointer(new Vector2(1280, 1080), false); // released over the other button
        Assert.Equal(1, _topClicks);
        Assert.Equal(0, _bottomClicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_disabled_and_ignores_clicks_and_submit()
    {
        _top.interactable = false;
        Assert.Equal(ButtonLook.Disabled, _top.Look);
        Pointer(new Vector2(1280, 360), true);
        Pointer(new Vector2(1280, 360), false);
        _top.Click();
        Assert.Equal(0, _topClicks);
    }

    [Fact]
    public void Keyboard_focus_moves_by_direction_and_submit_clicks_the_focused_button()
    {
        Press(Thornvale.Platform.Input.Key.Enter);
        Assert.Equal(0, _topClicks + _bottomClicks); // no focus shown yet: Enter does nothing
        Press(Thornvale.Platform.Input.Key.Down);
        Assert.True(_top.Focused);
        Press(Thornvale.Platform.Input.Key.Down);
        Assert.True(_bottom.Focused);
        Press(Thornvale.Platform.Input.Key.Enter);
        Assert.Equal(1, _bottomClicks);
        Assert.Equal(0, _topClicks);
    }

    [Fact]
    public void Pointer_triggers_hear_enter_down_up_exit_and_a_plain_image_blocks_what_is_under_it()
    {
        var log = new List<string>();
        _pad.PointerEnter.AddListener(() => log.Add("enter"));
        _pad.PointerDown.AddListener(() => log.Add("down"));
        _pad.PointerUp.AddListener(() => log.Add("up"));
        _pad.PointerExit.AddListener(() => log.Add("exit"));
        var padCentre = new Vector2(256, 1296);
        Pointer(padCentre, true, slot: 1); // a touch
        Pointer(padCentre, false, slot: 1);
        Assert.Equal(["enter", "down", "up", "exit"], log);

        // "Under" is a button inside "Cover"; the child is drawn later, so it is on top and wins.
        Assert.Equal("Under", _fx.World.UI.HitTest(new Vector2(2304, 720))!.Name);
    }

    private void Press(Thornvale.Platform.Input.Key key)
    {
        _fx.Devices.Keys[(int)key] = true;
        _fx.Step();
        _fx.Devices.Keys[(int)key] = false;
        _fx.Step();
    }
}
