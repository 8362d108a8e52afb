using System.Numerics;
using Thornvale.Hazards.Spikes;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Xunit;

namespace Thornvale.Tests.Hazards;

public sealed class SpikeTests : IDisposable
{
    private readonly HazardYard _yard = new();

    public void Dispose() => _yard.Dispose();

    private Spike Cycling(float visible, float hidden, float delay = 0f, float x = 0f) =>
        _yard.Build<Spike>("Spike", new Vector2(x, 0f), s => { s.visibleTime = visible; s.hiddenTime = hidden; s.delayTime = delay; }).Component;

    /// <summary>Whether the collider is on at each sample time (seconds after enabling).</summary>
    private List<bool> Sample(Spike spike, params float[] times)
    {
        var shown = new List<bool>();
        foreach (var t in times)
        {
            while (_yard.Time < t - 1e-4f) _yard.Step();
            shown.Add(spike.Collider.Enabled);
        }

        return shown;
    }

    // Shown for delay + visible, then hidden and shown in turn; samples sit mid-period.
    [Theory]
    [InlineData(0f, 1f, 0.5f, new[] { 0.5f, 1.25f, 1.75f, 2.25f, 2.75f, 3.25f }, new[] { true, false, true, true, false, true })]
    [InlineData(0.5f, 1f, 0.5f, new[] { 1.25f, 1.75f, 2.25f, 2.75f, 3.25f }, new[] { true, false, true, true, false })]
    [InlineData(0f, 2f, 0f, new[] { 1f, 3f, 9f }, new[] { true, true, true })]
    [InlineData(0f, 2f, -0.005f, new[] { 1f, 3f, 9f }, new[] { true, true, true })]
    [InlineData(0f, 0.5f, 2f, new[] { 0.25f, 1.5f, 2.75f }, new[] { true, false, true })]
    public void A_cycling_spike_is_on_exactly_in_its_shown_periods(float delay, float visible, float hidden, float[] at, bool[] expected)
    {
        var spike = Cycling(visible, hidden, delay);
        Assert.Equal(expected, Sample(spike, at));
    }

    [Fact]
    public void Its_width_reaches_the_sprite_and_the_collider_and_it_stops_harming_before_the_sprite_moves()
    {
        var spike = _yard.Build<Spike>("Spike", Vector2.Zero, s => { s.width = 3f; s.visibleTime = 1f; s.hiddenTime = 1f; }).Component;
        Assert.Equal(new Vector2(3f, 0.5f), spike.Collider.size);
        Assert.Equal(3f, spike.SpikeSprite.GetComponent<SpriteRenderer>()!.size.X);
        while (spike._isVisible) _yard.Step();
        var before = spike.SpikeSprite.Transform.LocalPosition;
        _yard.Step();
        Assert.False(spike.Collider.Enabled);
        _yard.Step(20);
        Assert.Equal(-Spike.HideDepth, spike.SpikeSprite.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, before.Y, 3);
    }

    [Fact]
    public void Two_spikes_keep_their_offset_and_a_re_enabled_spike_rises_at_once_and_starts_over()
    {
        var a = Cycling(1f, 1f);
        var b = Cycling(1f, 1f, delay: 0.5f, x: 4f);
        var flips = new List<(float A, float B)>();
        bool lastA = true, lastB = true;
        float? aFlip = null;
        for (var i = 0; i < 60 * 8; i++)
        {
            _yard.Step();
            if (a.Collider.Enabled != lastA) aFlip = _yard.Time;
            if (b.Collider.Enabled != lastB && aFlip is { } t) flips.Add((t, _yard.Time));
            lastA = a.Collider.Enabled;
            lastB = b.Collider.Enabled;
        }

        Assert.True(flips.Count >= 6);
        Assert.All(flips, f => Assert.InRange(f.B - f.A, 0.5f - 0.04f, 0.5f + 0.04f));

        while (a.Collider.Enabled) _yard.Step(); // mid-way into a hidden period
        _yard.Step(20);
        a.Enabled = false;
        _yard.Step(5);
        a.Enabled = true;
        _yard.Step();
        Assert.True(a.Collider.Enabled);
        var back = _yard.Time;
        while (a.Collider.Enabled) _yard.Step();
        Assert.InRange(_yard.Time - back, 1f - 0.04f, 1f + 0.04f); // a full shown period, counted from the restart
    }

    [Fact]
    public void A_spike_harms_only_while_it_is_shown_and_again_as_soon_as_it_rises_over_a_victim()
    {
        var spike = Cycling(1f, 1f);
        var victim = _yard.Victim(new Vector2(0f, 0.4f));
        var hurtShown = 0;
        var hurtHidden = 0;
        var last = victim.health;
        for (var i = 0; i < 60 * 6; i++)
        {
            var wasOn = spike.Collider.Enabled;
            _yard.Step();
            if (victim.health < last)
            {
                if (wasOn || spike.Collider.Enabled) hurtShown++;
                else hurtHidden++;
            }

            last = victim.health;
        }

        Assert.Equal(0, hurtHidden);
        Assert.InRange(hurtShown, 6, 16); // three shown seconds at a blow per quarter second, each rise hurting at once
    }

    [Fact]
    public void A_manual_spike_follows_its_status_and_changes_the_collider_only_when_a_slide_ends()
    {
        var up = _yard.Build<SpikeManual>("Up", Vector2.Zero, s => s.currentStatus = UManagedStatus.TurnOn, colliderOn: false).Component;
        var down = _yard.Build<SpikeManual>("Down", new Vector2(4f, 0f), s => s.currentStatus = UManagedStatus.TurnOff).Component;
        var idle = _yard.Build<SpikeManual>("Idle", new Vector2(8f, 0f), colliderOn: false).Component;
        Assert.True(up.Collider.Enabled); // already at its shown place: on at once
        Assert.True(down.Collider.Enabled); // still sliding down
        _yard.Step(10);
        Assert.False(down.Collider.Enabled);
        Assert.Equal(-Spike.HideDepth, down.SpikeSprite.Transform.LocalPosition.Y, 2);
        Assert.False(idle.Collider.Enabled);

        var events = new List<UManagedStatus>();
        up.OnChangeStatus += events.Add;
        up.TurnOff();
        _yard.Step(2);
        Assert.True(up.Collider.Enabled);
        up.TurnOn();
        for (var i = 0; i < 20; i++)
        {
            Assert.True(up.Collider.Enabled);
            _yard.Step();
        }

        Assert.Equal([UManagedStatus.TurnOff, UManagedStatus.TurnOn], events);
        Assert.Equal(0f, up.SpikeSprite.Transform.LocalPosition.Y, 3);

        idle.Switch();
        Assert.Equal(UManagedStatus.TurnOn, idle.currentStatus);
        _yard.Step();
        Assert.True(idle.Collider.Enabled);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 3.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f, 4f, 4.5f)]
    public void A_spike_block_pole_spans_the_first_leg_of_its_path_plus_the_extra(float ax, float ay, float bx, float by, float height)
    {
        var block = _yard.World.CreateObject("Block");
        var mover = block.AddComponent<UMoveByLine>();
        mover.nodePointList = [new NodePoint { point = new Vector2(ax, ay) }, new NodePoint { point = new Vector2(bx, by) }];
        var pole = _yard.World.CreateObject("Pole", block.Transform);
        var sprite = pole.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(0.5f, 9f);
        var box = pole.AddComponent<BoxCollider2D>();
        var spikes = block.AddComponent<MovableSpikes>();
        spikes.moveByLine = mover;
        spikes.poleSprite = sprite;
        spikes.poleCollider = box;
        spikes.poleExtraSize = new Vector2(0.25f, 0.5f);
        _yard.Step();
        Assert.Equal(new Vector2(0.75f, height), sprite.size);
        Assert.Equal(sprite.size, box.size);
        Assert.Equal(new Vector2(0f, height / 2f), box.offset);
    }

    [Fact]
    public void A_spike_block_on_a_path_of_one_node_is_refused_and_keeps_its_pole()
    {
        var block = _yard.World.CreateObject("Block");
        var mover = block.AddComponent<UMoveByLine>();
        mover.nodePointList = [new NodePoint()];
        var sprite = block.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(0.5f, 9f);
        var spikes = block.AddComponent<MovableSpikes>();
        (spikes.moveByLine, spikes.poleSprite, spikes.poleCollider) = (mover, sprite, block.AddComponent<BoxCollider2D>());
        using var log = new Support.LogCapture();
        _yard.Step();
        Assert.Equal(new Vector2(0.5f, 9f), sprite.size);
        Assert.Contains(log.Errors, e => e.Contains("at least two node points"));
    }
}
