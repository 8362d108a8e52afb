using System.Globalization;
using System.Numerics;

namespace Thornvale.Tests.Bots;

/// <summary>The caves bot's running, jumping and pressing.</summary>
internal sealed partial class CavesBot
{
    // Runs, jumping low walls and gaps on the way and striking any creature close ahead.
    private IEnumerable<bool> RunTo(float x) => Move(x, hop: true);

    // Walks without hopping: up to an edge, under a roof, into a pocket.
    private IEnumerable<bool> Walk(float x) => Move(x, hop: false);

    private IEnumerable<bool> Move(float x, bool hop)
    {
        SetAxis(x > Feet.X ? 1f : -1f);
        var guard = 0;
        var jumpFrames = 0;
        var attackFrames = 0;
        while ((_axis > 0 ? Feet.X < x : Feet.X > x) && guard++ < 60 * 40)
        {
            if (jumpFrames > 0 && --jumpFrames == 0) SetButton("Jump", false);
            else if (hop && jumpFrames == 0 && Grounded && ObstacleAhead(Feet)) { SetButton("Jump", true); jumpFrames = 16; }
            if (attackFrames > 0 && --attackFrames == 0) SetButton("Attack", false);
            else if (attackFrames == 0 && FoeNear()) { SetButton("Attack", true); attackFrames = 6; }
            yield return true;
        }

        SetButton("Jump", false);
        SetButton("Attack", false);
        SetAxis(0f);
        yield return true;
    }

    private IEnumerable<bool> Pause(int frames)
    {
        SetAxis(0f);
        for (var i = 0; i < frames; i++) yield return true;
    }

    /// <summary>Jumps and steers in the air so as to come down about <paramref name="x"/>.</summary>
    private IEnumerable<bool> JumpTo(float x, float slack = 0.5f, int hold = 14)
    {
        SetAxis(1f);
        for (var tries = 0; tries < 3 && Feet.X < x - slack; tries++)
        {
            while (!Grounded) yield return true;
            SetButton("Jump", true);
            var held = 0;
            do
            {
                if (++held == hold) SetButton("Jump", false);
                SetAxis(Feet.X < x - 0.6f ? 1f : Feet.X > x + 0.2f ? -1f : 0f);
                yield return true;
            }
            while (!Grounded || held < 8);
            SetButton("Jump", false);
        }

        SetAxis(0f);
        yield return true;
    }

    private IEnumerable<bool> Jump(int hold)
    {
        SetAxis(1f);
        SetButton("Jump", true);
        for (var i = 0; i < hold; i++) yield return true;
        SetButton("Jump", false);
        yield return true;
        while (!Grounded) yield return true;
    }

    /// <summary>A full jump, then the air jump near its top, holding right throughout.</summary>
    private IEnumerable<bool> DoubleJump(int gap)
    {
        SetAxis(1f);
        SetButton("Jump", true);
        for (var i = 0; i < 16; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < gap; i++) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 14; i++) yield return true;
        SetButton("Jump", false);
        yield return true;
        while (!Grounded) yield return true;
    }

    // A jump and the air jump, straight up for the first frames, then steering to x once the feet
    // are above y.
    private IEnumerable<bool> DoubleJumpUpTo(float x, float y, int upFrames = 16)
    {
        SetAxis(0f);
        SetButton("Jump", true);
        for (var i = 0; i < 16; i++)
        {
            if (i == upFrames) SetAxis(Feet.X < x ? 1f : -1f);
            yield return true;
        }

        SetButton("Jump", false);
        for (var i = 0; i < 3; i++) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 60 && Feet.Y < y; i++) yield return true;
        for (var i = 0; i < 40 && MathF.Abs(Feet.X - x) > 0.1f; i++)
        {
            SetAxis(Feet.X < x ? 1f : -1f);
            yield return true;
        }

        SetButton("Jump", false);
        SetAxis(0f);
        foreach (var f in Land()) yield return f;
    }

    // Rising through a one-way ledge reads as standing on it, so a landing waits for the fall first.
    private IEnumerable<bool> Land()
    {
        var last = Feet.Y;
        for (var i = 0; i < 120; i++)
        {
            yield return true;
            if (Feet.Y < last) break;
            last = Feet.Y;
        }

        for (int i = 0, still = 0; i < 240 && still < 4; i++)
        {
            var y = Feet.Y;
            yield return true;
            still = Grounded && MathF.Abs(Feet.Y - y) < 0.01f ? still + 1 : 0;
        }
    }

    private bool FoeNear()
    {
        foreach (var name in _foes)
        {
            var foe = Find(name);
            if (!foe.ActiveInHierarchy) continue;
            var d = new Vector2(foe.Transform.Position.X, foe.Transform.Position.Y) - Feet;
            if (d.X * _axis > -0.5f && d.X * _axis < 2.4f && d.Y > -0.8f && d.Y < 2.6f) return true;
        }

        return false;
    }

    private bool ObstacleAhead(Vector2 feet)
    {
        var physics = session.World.Physics.World;
        var ground = session.World.Layers.Mask("Ground");
        var ahead = _axis < 0f ? -1f : 1f;
        if (!physics.RayCast(feet + new Vector2(0.9f * ahead, 0.5f), -Vector2.UnitY, 2f, out _, ground, hitTriggers: false)) return true;
        return physics.RayCast(feet + new Vector2(0.3f * ahead, 0.4f), new Vector2(ahead, 0f), 0.9f, out _, ground, hitTriggers: false);
    }

    private void SetAxis(float value)
    {
        if (value == _axis) return;
        _axis = value;
        session.World.Input.SetScriptedAxis("Horizontal", value == 0f ? null : value);
        Emit(value == 0f ? "axis Horizontal off" : "axis Horizontal " + value.ToString(CultureInfo.InvariantCulture));
    }

    private void SetButton(string name, bool down)
    {
        if (_held.TryGetValue(name, out var was) ? was == down : !down) return;
        _held[name] = down;
        session.World.Input.SetScriptedButton(name, down);
        Emit((down ? "press " : "release ") + name);
    }

    // Frame numbers count every frame of the run, loading included, as the host's input scripts do.
    private void Emit(string command) =>
        _script.Append('f').Append(Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(command);
}
