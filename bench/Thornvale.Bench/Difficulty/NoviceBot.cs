using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Player.Health;

namespace Thornvale.Bench.Difficulty;

/// <summary>
/// A first-time player who has been shown the way once (the level bot's recorded win) and tries to
/// do the same with human hands and eyes:
/// <list type="bullet">
/// <item>it sees only what is on screen, and sees it late: what it knows of the pieces and creatures
/// around it is how they were a reaction time ago (200-250 ms, drawn per try);</item>
/// <item>where the shown run stood waiting, it waits until the moving pieces on screen look as they
/// did when the shown run went on, and goes only once it has seen that, a reaction time later;</item>
/// <item>its jumps and strikes come early or late (about 40 ms either way) and its jumps are held a
/// little longer or shorter than the shown run's;</item>
/// <item>it strikes at a creature it sees close ahead, late, as a beginner does.</item>
/// </list>
/// It keeps its place on the way by where the hero stands (its own hero it knows at once), so a
/// missed jump or a respawn at a checkpoint picks the way up again from there.
/// </summary>
internal sealed class NoviceBot
{
    public const int MinReactionFrames = 12;
    public const int MaxReactionFrames = 15;
    private const double PressTimingFrames = 2.5;
    private const double HoldSpread = 0.12;
    private const int StrikeCooldownFrames = 30;
    private const int WaitGiveUpFrames = 60 * 15;

    private readonly Route _route;
    private readonly GameSession _session;
    private readonly Random _random;
    private readonly List<Route.Press> _presses = [];
    private readonly List<int> _lateBy = [];
    private readonly List<(int FramesLeft, Route.Press Press)> _scheduled = [];
    private readonly Dictionary<string, int> _holding = [];
    private readonly List<string> _pressNextFrame = [];
    private readonly List<UHealthStatus> _healths = [];

    // What the novice has seen, one entry per frame, read a reaction time later.
    private readonly Vector2[][] _seenMovers;
    private readonly bool[][] _seenActive;
    private readonly List<Vector2>[] _seenCreatures;
    private readonly int _ring;
    private MoverWatch? _movers;
    private bool _moversComparable;
    private long _frame;

    private Vector2 _lastFeet;
    private int _k;
    private int _lastK = -1;
    private int _sameKFrames;
    private bool _returning;
    private int _blindFrames;
    private const int RewindReachFrames = 600;
    private const int ComboFrames = 45;
    private const int StuckRewindFrames = 60;
    private int _nextPress;
    private bool _waiting;
    private int _waitEnd;
    private int _waitedFrames;
    private int _lastStrike = -1000;
    private float _facing = 1f;

    public NoviceBot(Route route, GameSession session, Random random)
    {
        _route = route;
        _session = session;
        _random = random;
        ReactionFrames = random.Next(MinReactionFrames, MaxReactionFrames + 1);
        foreach (var press in route.Presses)
        {
            var shift = press.Button == "Down" ? 0 : (int)Math.Round(Math.Clamp(Gaussian() * PressTimingFrames, -6, 6));
            var hold = press.Button == "Jump" ? Math.Max(2, (int)Math.Round(press.HoldFrames * (1 + Gaussian() * HoldSpread))) : press.HoldFrames;
            // Early is earlier on the way; late is later in the novice's own time, since the way
            // may not go on without the press (a take-off).
            _presses.Add(new Route.Press(Math.Max(0, press.Frame + Math.Min(shift, 0)), press.Button, hold));
            _lateBy.Add(Math.Max(shift, 0));
        }

        var order = Enumerable.Range(0, _presses.Count).OrderBy(i => _presses[i].Frame).ToList();
        var sorted = order.Select(i => _presses[i]).ToList();
        var late = order.Select(i => _lateBy[i]).ToList();
        _presses.Clear();
        _presses.AddRange(sorted);
        _lateBy.Clear();
        _lateBy.AddRange(late);
        _ring = ReactionFrames + MoverPicture.LookBack + 2;
        _seenMovers = new Vector2[_ring][];
        _seenActive = new bool[_ring][];
        _seenCreatures = new List<Vector2>[_ring];
        for (var i = 0; i < _ring; i++) _seenCreatures[i] = [];
    }

    private static readonly bool Trace = Environment.GetEnvironmentVariable("THORNVALE_NOVICE_TRACE") == "1";

    /// <summary>The reaction time of this try, in 60 Hz frames.</summary>
    public int ReactionFrames { get; }

    /// <summary>The point of the way the novice is at now.</summary>
    public int Frame => _k;

    /// <summary>The furthest point of the way reached so far.</summary>
    public int FurthestFrame { get; private set; }

    /// <summary>A new hero in play (the start, or a checkpoint after a death): find the place on the way and let go of everything.</summary>
    public void Begin()
    {
        var input = _session.World.Input;
        input.ClearScripted();
        _holding.Clear();
        _pressNextFrame.Clear();
        _scheduled.Clear();
        _waiting = false;
        _returning = false;
        _blindFrames = 0;
        _movers = MoverWatch.Find(_session.World);
        _moversComparable = _movers.Count == _route.MoverCount;
        for (var i = 0; i < _ring; i++)
        {
            _seenMovers[i] = new Vector2[_movers.Count];
            _seenActive[i] = new bool[_movers.Count];
        }

        _frame = 0;
        var feet = Feet;
        var best = 0;
        var bestCost = float.MaxValue;
        var last = Math.Min(_route.Count - 1, FurthestFrame + 60);
        for (var j = 0; j <= last; j++)
        {
            // The latest passage through this spot wins a tie: a checkpoint is passed once, later than the start.
            var cost = Vector2.DistanceSquared(feet, _route.Feet[j]) - 1e-5f * j;
            if (cost < bestCost) (best, bestCost) = (j, cost);
        }

        _k = best;
        _nextPress = FirstPressAfter(_k);
    }

    private bool Grounded => _session.Manager.PlayerController.Player?.GetComponent<Thornvale.Platform.Motor.CharacterMotor2D>()?.IsGrounded == true;

    private Vector2 Feet => _session.Manager.PlayerController.Player is { } p ? new Vector2(p.Transform.Position.X, p.Transform.Position.Y) : default;

    /// <summary>Sees, then sets this frame's input.</summary>
    public void Decide()
    {
        Look();
        var feet = Feet;
        var before = _k;
        if (_waiting) KeepWaiting(feet);
        else Follow(feet);
        FurthestFrame = Math.Max(FurthestFrame, _k);
        if (_k < before) _nextPress = FirstPressAfter(_k - 1);
        else
        {
            while (_nextPress < _presses.Count && _presses[_nextPress].Frame <= _k)
            {
                var first = _nextPress;
                _scheduled.Add((_lateBy[first], _presses[first]));
                _nextPress++;
                // Presses in the air after a jump (the air jump, a strike) follow it in time, as a
                // player's hands do, not where the hero happens to be.
                while (_presses[first].Button == "Jump" && _nextPress < _presses.Count
                    && _presses[_nextPress].Frame - _presses[first].Frame <= ComboFrames
                    && !_route.Grounded[Math.Min(_route.Count - 1, _presses[_nextPress].Frame)])
                {
                    var after = _presses[_nextPress].Frame - _presses[first].Frame;
                    _scheduled.Add((_lateBy[first] + after + _lateBy[_nextPress] - _lateBy[first] / 2, _presses[_nextPress]));
                    _nextPress++;
                }
            }
        }

        for (var i = 0; i < _scheduled.Count; i++)
        {
            var (left, press) = _scheduled[i];
            if (left > 0)
            {
                _scheduled[i] = (left - 1, press);
                continue;
            }

            Fire(press);
            _scheduled.RemoveAt(i--);
        }

        Hands();
        Steer(feet);
        StrikeAtWhatIsSeen(feet);
        if (Trace) Console.Error.WriteLine($"f{_frame} k{_k} feet {feet.X:F2},{feet.Y:F2} route {_route.Feet[_k].X:F2},{_route.Feet[_k].Y:F2} wait {_waiting} hold {string.Join(',', _holding.Keys)}");
        _frame++;
    }

    private void Follow(Vector2 feet)
    {
        if (_returning)
        {
            // Walking back to where the shown run last waited, to try that stretch again.
            if (MathF.Abs(_route.Feet[_k].X - feet.X) < 0.3f && Grounded) _returning = false;
            return;
        }

        if (_k != _lastK) (_lastK, _sameKFrames) = (_k, 0);
        else if (++_sameKFrames == StuckRewindFrames / 2 && !_waiting)
        {
            // Stuck at a take-off: the press that starts it came just before; try it again.
            _nextPress = FirstPressAfter(_k - 8);
        }
        else if (_sameKFrames > StuckRewindFrames && !_waiting)
        {
            // The shown run went on without its own steps (carried by a ferry, a lift): the novice
            // missed it. Back to the last place the run stood waiting, and wait again.
            _sameKFrames = 0;
            for (var w = _route.Waits.Count - 1; w >= 0; w--)
            {
                var wait = _route.Waits[w];
                if (wait.End > _k) continue;
                if (_k - wait.End > RewindReachFrames || MathF.Abs(_route.Feet[wait.Start].X - feet.X) > 8f) break;
                _k = wait.Start;
                _returning = true;
                return;
            }

            // Nowhere near to wait again (a tilting floor, a push): do as the run did, blind, for a while.
            _blindFrames = 90;
        }

        if (_blindFrames > 0)
        {
            _blindFrames--;
            _k = Math.Min(_route.Count - 1, _k + 1);
            return;
        }

        var best = _k;
        var bestCost = float.MaxValue;
        for (var j = Math.Max(0, _k - 40); j <= Math.Min(_route.Count - 1, _k + 60); j++)
        {
            var lag = j - _k - 1;
            var cost = Vector2.DistanceSquared(feet, _route.Feet[j]) + 0.0004f * lag * lag;
            if (cost < bestCost) (best, bestCost) = (j, cost);
        }

        if (bestCost > 2.25f)
        {
            // Far off the way (fallen to a lower floor, pushed back): find the nearest point of it.
            bestCost = float.MaxValue;
            for (var j = 0; j <= Math.Min(_route.Count - 1, FurthestFrame + 120); j++)
            {
                var cost = Vector2.DistanceSquared(feet, _route.Feet[j]) + 1e-4f * Math.Abs(j - _k);
                if (cost < bestCost) (best, bestCost) = (j, cost);
            }
        }

        // A jump is one motion in time: in the air the place on the way moves on with the clock
        // while the shown run was in the air too (a lower arc must not read as going back).
        if (!Grounded && best <= _k && _k + 1 < _route.Count && !_route.Grounded[_k + 1]) best = _k + 1;

        // The shown run stood waiting here: stop at its last still frame and watch.
        foreach (var wait in _route.Waits)
        {
            if (wait.End <= _k || wait.End > best) continue;
            best = wait.End - 1;
            _waiting = true;
            _waitEnd = wait.End;
            _waitedFrames = 0;
            break;
        }

        _k = best;
    }

    private void KeepWaiting(Vector2 feet)
    {
        _waitedFrames++;
        var go = _waitedFrames > WaitGiveUpFrames;
        if (!go && _frame >= ReactionFrames + MoverPicture.LookBack)
        {
            if (!_moversComparable || !_route.Departures.TryGetValue(_waitEnd, out var picture) || picture.Movers.Length == 0)
                go = _waitedFrames >= ReactionFrames;
            else
            {
                go = picture.Matches(Foreseen(0), _seenActive[Seen(ReactionFrames)], Foreseen(MoverPicture.LookBack));
            }
        }

        // Pushed or slid far from the waiting place: back to following.
        if (Vector2.Distance(feet, _route.Feet[_waitEnd - 1]) > 1.5f) go = true;
        if (!go) return;
        _waiting = false;
        _k = _waitEnd;
    }

    // Where the pieces are now, as the novice guesses it from what it saw a reaction time ago and
    // how they were moving then: smooth movers it can follow, a sudden change it sees late.
    private Vector2[] Foreseen(int framesAgo)
    {
        var seen = _seenMovers[Seen(ReactionFrames + framesAgo)];
        var before = _seenMovers[Seen(ReactionFrames + framesAgo + 1)];
        var guess = framesAgo == 0 ? _guessNow : _guessBefore;
        if (guess.Length != seen.Length)
        {
            guess = new Vector2[seen.Length];
            if (framesAgo == 0) _guessNow = guess;
            else _guessBefore = guess;
        }

        for (var i = 0; i < seen.Length; i++)
        {
            var step = seen[i] - before[i];
            // A jump of more than a tile in a frame is a reset or a teleport, not motion to follow.
            guess[i] = step.LengthSquared() < 1f ? seen[i] + step * ReactionFrames : seen[i];
        }

        return guess;
    }

    private Vector2[] _guessNow = [];
    private Vector2[] _guessBefore = [];

    private int Seen(int framesAgo) => (int)((_frame - framesAgo) % _ring + _ring) % _ring;

    private void Look()
    {
        var slot = (int)(_frame % _ring);
        _movers?.Snapshot(_seenMovers[slot], _seenActive[slot]);
        var creatures = _seenCreatures[slot];
        creatures.Clear();
        var feet = Feet;
        var enemy = _session.World.Layers.Mask("Enemy", "EnemyTrigger");
        _healths.Clear();
        _session.World.FindObjectsOfType(_healths);
        foreach (var health in _healths)
        {
            if (health is UHealthStatusPlayer || !health.IsAlive || (enemy & (1 << health.SceneObject.Layer)) == 0) continue;
            var p = health.Transform.Position;
            if (MathF.Abs(p.X - feet.X) > MoverPicture.HalfView.X || MathF.Abs(p.Y - feet.Y) > MoverPicture.HalfView.Y) continue;
            creatures.Add(new Vector2(p.X, p.Y));
        }
    }

    private void Fire(Route.Press press)
    {
        if (_holding.ContainsKey(press.Button))
        {
            // Still holding it from before: let go now and press again next frame, so the press counts.
            Set(press.Button, false);
            _holding.Remove(press.Button);
            _pressNextFrame.Add(press.Button);
            _pendingHolds[press.Button] = press.HoldFrames;
            return;
        }

        Set(press.Button, true);
        _holding[press.Button] = press.HoldFrames;
    }

    private readonly Dictionary<string, int> _pendingHolds = [];

    private void Hands()
    {
        foreach (var button in _holding.Keys.ToList())
        {
            var left = _holding[button] - 1;
            if (left > 0)
            {
                _holding[button] = left;
                continue;
            }

            _holding.Remove(button);
            Set(button, false);
        }

        foreach (var button in _pressNextFrame)
        {
            if (_holding.ContainsKey(button)) continue;
            Set(button, true);
            _holding[button] = _pendingHolds.GetValueOrDefault(button, 6) + 1;
        }

        _pressNextFrame.Clear();
    }

    private void Set(string button, bool down) => _session.World.Input.SetScriptedButton(button, down);

    private void Steer(Vector2 feet)
    {
        var axis = _route.Axis[_k];
        var grounded = Grounded;
        if (_waiting || _returning)
        {
            // Standing where the shown run stood: walk the last bit there first.
            var dx = _route.Feet[_k].X - feet.X;
            axis = MathF.Abs(dx) > 0.3f ? MathF.Sign(dx) : 0f;
        }
        else if (axis == 0f && grounded)
        {
            // The shown run stood here, or was carried on (a ferry just leaving): catch up with it.
            // (Only while the novice stands still itself: riding along, it is where the run was.)
            var carried = _k + 1 < _route.Count && Vector2.Distance(_route.Feet[_k + 1], _route.Feet[_k]) > 0.005f
                && Vector2.Distance(feet, _lastFeet) < 0.005f;
            var dx = _route.Feet[carried ? Math.Min(_route.Count - 1, _k + 20) : _k].X - feet.X;
            axis = MathF.Abs(dx) > 0.3f ? MathF.Sign(dx) : 0f;
            // Nobody walks after a ferry that has left into the pit it crossed: wait for it instead.
            if (carried && axis != 0f && !FloorAhead(feet, axis)) axis = 0f;
        }
        else if (!grounded)
        {
            var dx = _route.Feet[Math.Min(_route.Count - 1, _k + 6)].X - feet.X;
            if (MathF.Abs(dx) > 0.6f) axis = MathF.Sign(dx);
        }

        if (axis != 0f) _facing = MathF.Sign(axis);
        _lastFeet = feet;
        _session.World.Input.SetScriptedAxis("Horizontal", axis == 0f ? null : axis);
    }

    private bool FloorAhead(Vector2 feet, float direction)
    {
        var world = _session.World;
        var floor = world.Layers.Mask("Ground", "OneWayPlatform", "MovingPlatform");
        return world.Physics.World.RayCast(feet + new Vector2(0.6f * direction, 0.5f), -Vector2.UnitY, 2f, out _, floor);
    }

    private void StrikeAtWhatIsSeen(Vector2 feet)
    {
        if (_frame - _lastStrike < StrikeCooldownFrames || _holding.ContainsKey("Attack") || _frame < ReactionFrames) return;
        // A strike brakes the hero: nobody swings in the air or just before the jump they mean to make.
        if (!Grounded || _scheduled.Count > 0 || (_nextPress < _presses.Count && _presses[_nextPress].Button == "Jump" && _presses[_nextPress].Frame - _k < 20)) return;
        foreach (var at in _seenCreatures[Seen(ReactionFrames)])
        {
            var ahead = (at.X - feet.X) * _facing;
            if (ahead is < -0.2f or > 1.7f || MathF.Abs(at.Y - feet.Y) > 1.1f) continue;
            _lastStrike = (int)_frame;
            Set("Attack", true);
            _holding["Attack"] = 6;
            return;
        }
    }

    private int FirstPressAfter(int k)
    {
        var i = 0;
        while (i < _presses.Count && _presses[i].Frame <= k) i++;
        return i;
    }

    private double Gaussian()
    {
        var u1 = 1.0 - _random.NextDouble();
        var u2 = _random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }
}
