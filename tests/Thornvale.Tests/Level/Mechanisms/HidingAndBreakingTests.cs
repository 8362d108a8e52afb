using System.Numerics;
using Thornvale.Level.Falling;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Platform.Motor;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class HidingAndBreakingTests : IDisposable
{
    private const float Dt = 1f / 240f;
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private UHideObject Blinker(float visible, float invisible, bool onContact, float startOffset = 0f)
    {
        var obj = _scene.World.CreateObject("Blinking Platform");
        obj.SetActive(false);
        obj.Layer = MotorScene.MovingPlatform;
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var solid = obj.AddComponent<BoxCollider2D>();
        solid.size = new Vector2(3f, 0.5f);
        var touch = obj.AddComponent<BoxCollider2D>();
        touch.isTrigger = true;
        touch.size = new Vector2(3f, 0.5f);
        touch.offset = new Vector2(0f, 0.4f);
        obj.AddComponent<SpriteRenderer>();
        var hide = obj.AddComponent<UHideObject>();
        hide.visibleTime = visible;
        hide.invisibleTime = invisible;
        hide.hideOnContact = onContact;
        hide.startOffset = startOffset;
        hide.cld2D = solid;
        hide.cldTr2D = touch;
        hide.canSwitch = new LayerMask(1 << MotorScene.Player);
        hide.platformColor = new Color(0.8f, 0.9f, 1f);
        obj.SetActive(true);
        return hide;
    }

    /// <summary>Times (s) at which the platform's picture changed between shown and hidden, over <paramref name="seconds"/>.</summary>
    private List<(float At, bool Shown)> Changes(UHideObject hide, float seconds)
    {
        var changes = new List<(float, bool)>();
        var shown = hide.IsShown;
        for (var i = 1; i <= (int)(seconds / Dt); i++)
        {
            _scene.World.RunFrame(Dt, new Thornvale.Platform.Input.InputDeviceState());
            if (hide.IsShown == shown) continue;
            shown = hide.IsShown;
            changes.Add((i * Dt, shown));
        }

        return changes;
    }

    [Theory]
    // visibleTime, blink time, steady time, toggles before hiding
    [InlineData(1f, 0.5f, 0.5f, 5)]
    [InlineData(2f, 0.7f, 1.3f, 7)]
    [InlineData(0.1f, 0.05f, 0.05f, 0)]
    public void The_blink_takes_half_the_shown_time_at_most_07_s_with_intervals_shrinking_by_a_tenth(float visible, float blink, float steady, int toggles)
    {
        var hide = Blinker(visible, 1f, onContact: false);
        Assert.Equal(blink, hide.RealHidingTime, 4);
        Assert.Equal(steady, hide.RealVisibleTime, 4);
        var changes = Changes(hide, steady + blink + 0.5f);
        // The toggles, then the hide (which may land on a hidden frame already).
        var untilHidden = changes.TakeWhile(c => c.At <= steady + blink + 0.01f).ToList();
        Assert.InRange(untilHidden.Count, toggles, toggles + 1);
        if (toggles > 0)
        {
            Assert.InRange(changes[0].At, steady + blink * 0.1f - 0.02f, steady + blink * 0.1f + 0.02f);
            var first = changes[1].At - changes[0].At;
            var second = changes[2].At - changes[1].At;
            Assert.True(second < first, $"intervals {first} then {second}");
        }

        Assert.False(hide.IsShown);
        Assert.False(hide.IsSolid);
        // Hidden for invisibleTime, then shown again.
        var hiddenAt = changes[^1].At;
        var later = Changes(hide, 1.2f);
        Assert.True(later[0].Shown);
        Assert.InRange(steady + blink + 0.5f + later[0].At - hiddenAt, 0.98f, 1.02f);
    }

    [Fact]
    public void An_endless_blinker_waits_its_start_offset_and_comes_back_shown_and_solid_when_disabled()
    {
        var hide = Blinker(1f, 1f, onContact: false, startOffset: 0.5f);
        var changes = Changes(hide, 2.2f);
        Assert.InRange(changes[0].At, 1.03f, 1.07f);
        // Five toggles take 0.205 s in all; the hide follows the last one at once.
        Assert.InRange(changes.Last(c => !c.Shown && c.At < 1.6f).At, 1.19f, 1.23f);
        hide.SceneObject.SetActive(false);
        Assert.True(hide.IsShown);
        Assert.True(hide.IsSolid);
    }

    [Theory]
    [InlineData("above, coming down, player", 6.5f, -3f, true, true)]
    [InlineData("below the reference point", 4f, -3f, true, false)]
    [InlineData("moving up", 6.5f, 3f, true, false)]
    [InlineData("standing still", 6.5f, 0f, true, false)]
    [InlineData("not on a layer that counts", 6.5f, -3f, false, false)]
    public void A_landing_platform_starts_only_for_a_character_above_it_coming_down_on_a_layer_that_counts(string name, float y, float vy, bool playerLayer, bool switches)
    {
        var hide = Blinker(1f, 1f, onContact: true);
        var hero = _scene.Character(new Vector2(0f, y));
        hero.Motor.SetVerticalVelocity(vy);
        if (!playerLayer) hero.Object.Layer = ContentLayers.Index(LayerNames.Pickup);
        Assert.True(switches == hide.CanSwitch(hero.Object), name);
        var bodyless = _scene.World.CreateObject("Crate");
        bodyless.Transform.Position = new Vector3(0f, 6.5f, 0f);
        bodyless.Layer = MotorScene.Player;
        Assert.False(hide.CanSwitch(bodyless));
    }

    [Fact]
    public void A_landing_platform_runs_one_cycle_per_landing_and_comes_back()
    {
        var hide = Blinker(1f, 1f, onContact: true);
        Assert.False(hide.IsRunning);
        _scene.Character(new Vector2(0.5f, 7f));
        for (var i = 0; i < 60 && !hide.IsRunning; i++) _scene.Step();
        Assert.True(hide.IsRunning);
        for (var i = 0; i < 60 * 3; i++) _scene.Step();
        Assert.True(hide.IsShown);
    }

    private BreakingGround Crumbling(Vector2 at)
    {
        var obj = _scene.World.CreateObject("Breaking Ground");
        obj.SetActive(false);
        obj.Layer = MotorScene.Ground;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(2f, 1f);
        var touch = obj.AddComponent<BoxCollider2D>();
        touch.isTrigger = true;
        touch.size = new Vector2(2f, 1.2f);
        touch.offset = new Vector2(0f, 0.1f);
        var picture = _scene.World.CreateObject("Picture", obj.Transform);
        var ground = obj.AddComponent<BreakingGround>();
        ground.useOn = UseOnEnum.Stay;
        ground.repeatTime = 0.1f;
        ground.interactWithLayer = new LayerMask(1 << MotorScene.Player);
        ground.shackedObj = picture;
        ground.waitTime = 0.5f;
        obj.SetActive(true);
        return ground;
    }

    [Fact]
    public void Breaking_ground_shakes_under_a_character_standing_on_it_then_drops_away_and_is_gone()
    {
        var ground = Crumbling(new Vector2(0f, 0f));
        _scene.Step(2);
        var hero = _scene.Character(new Vector2(0.2f, 1.2f));
        _scene.StepUntil(() => ground.IsFalling, 30);
        var picture = ground.shackedObj!.Transform;
        var xs = new List<float>();
        for (var i = 0; i < 25; i++)
        {
            _scene.Step();
            xs.Add(picture.Position.X);
        }

        Assert.False(ground.IsDropping);
        Assert.True(xs.Max() > 0.03f && xs.Min() < -0.03f, "the picture did not shake both ways");
        Assert.True(xs.Max() < 0.15f && xs.Min() > -0.15f);
        _scene.StepUntil(() => ground.IsDropping, 30);
        Assert.Equal(2, ground.SceneObject.Layer);
        _scene.StepUntil(() => ground.SceneObject.IsDestroyed, 240);
        Assert.False(hero.Motor.IsGrounded);
    }

    [Theory]
    [InlineData("beside it, level with its pivot", 1.6f, 0f)]
    [InlineData("below it", 0.2f, -1.2f)]
    public void Breaking_ground_ignores_bodies_not_above_it(string name, float x, float y)
    {
        var ground = Crumbling(new Vector2(0f, 0f));
        var body = _scene.World.CreateObject("Other");
        body.SetActive(false);
        body.Layer = MotorScene.Player;
        body.Transform.Position = new Vector3(x, y, 0f);
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        body.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
        body.SetActive(true);
        _scene.Step(60);
        Assert.False(ground.IsFalling, name);
    }

    [Fact]
    public void Breaking_ground_ignores_bodies_on_layers_it_does_not_listen_to()
    {
        var ground = Crumbling(new Vector2(0f, 0f));
        _scene.Step(2);
        var hero = _scene.Character(new Vector2(0.2f, 1.2f));
        hero.Object.Layer = ContentLayers.Index(LayerNames.Enemy);
        _scene.Step(60);
        Assert.False(ground.IsFalling);
    }
}
