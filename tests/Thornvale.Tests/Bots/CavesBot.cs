using Thornvale.Creatures.Spider;
using Thornvale.GameFlow.Startup;
using Thornvale.Level.Falling;
using Thornvale.Level.Rotators;
using Thornvale.Platform.Core;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays the caves' two introduction stretches the way a careful player would: it waits for the
/// railed platforms, times its hops on the blinking platforms, runs under the stalactites between
/// drips and under the spiders while they climb, pushes the crates and carts to their walls, and
/// strikes the goblins in its way. With <see cref="Stars"/> it also takes the detours to the stars.
/// It watches the pieces instead of counting frames and writes what it pressed down as an input
/// script for the host.
/// </summary>
internal sealed partial class CavesBot(GameSession session) : CampaignBot(session)
{
    private readonly Dictionary<string, SceneObject> _found = [];
    private string[] _foes = [];

    /// <summary>Where to write a line of progress every half second, if anywhere.</summary>
    public TextWriter? Log;

    /// <summary>Take the detours to all three stars, not only the way to the finish.</summary>
    public bool Stars;

    private long Frame => Session.World.Time.FrameCount;

    // The caves' pieces stay put for the whole run, so each is looked up once.
    protected override SceneObject Find(string name)
    {
        if (_found.TryGetValue(name, out var known)) return known;
        var found = base.Find(name);
        _found[name] = found;
        return found;
    }

    /// <summary>Plays a stretch; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(string map, Func<bool> done, int maxFrames)
    {
        var route = (map switch
        {
            "LevelCaves2" => CavesTwo(),
            "LevelCaves3" => CavesThree(),
            _ => throw new ArgumentException("no route for " + map, nameof(map)),
        });
        return Run(route, done, maxFrames);
    }

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (Log is not null && frame % 30 == 0) Log.WriteLine($"{frame} {Phase} feet {Feet} grounded {Grounded} axis {Axis}");
    }

    // Hops along blinking platforms, each taken within half a second of its coming back, so it
    // holds for the landing and the next hop; then onto the ground beyond.
    private IEnumerable<bool> Blinks(string[] names, float[] xs, float landing)
    {
        var blinks = names.Select(n => Find(n).GetComponent<UHideObject>()!).ToArray();
        var was = blinks.Select(b => b.IsSolid).ToArray();
        var since = blinks.Select(_ => long.MinValue / 2).ToArray();
        void Watch()
        {
            for (var i = 0; i < blinks.Length; i++)
            {
                if (blinks[i].IsSolid && !was[i]) since[i] = Frame;
                was[i] = blinks[i].IsSolid;
            }

        }

        for (var i = 0; i < names.Length; i++)
        {
            Phase = "blink " + names[i];
            SetAxis(0f);
            while (!(blinks[i].IsSolid && Frame - since[i] < 30))
            {
                yield return true;
                Watch();
            }

            foreach (var f in JumpTo(xs[i], slack: 1.1f))
            {
                yield return f;
                Watch();
            }
        }

        foreach (var f in JumpTo(landing)) yield return f;
    }

    // Waits until a drop from each stalactite has fallen past head height, then runs under them
    // before the next ones come down.
    private IEnumerable<bool> UnderDrips(string[] names, float to)
    {
        SetAxis(0f);
        var xs = names.Select(n => At(n).X).ToArray();
        var head = Feet.Y + 1.6f;
        var passed = new bool[xs.Length];
        while (passed.Any(p => !p))
        {
            yield return true;
            for (var i = 0; i < xs.Length; i++) passed[i] |= DropBelow(xs[i], head);
        }

        foreach (var f in RunTo(to)) yield return f;
    }

    private bool DropBelow(float x, float y)
    {
        foreach (var o in Roots())
            if (o.Name == "Drip" && o.ActiveInHierarchy && MathF.Abs(o.Transform.Position.X - x) < 0.5f && o.Transform.Position.Y < y) return true;
        return false;
    }

    // Waits until every spider is climbing back and well above head height, then runs under them.
    private IEnumerable<bool> UnderSpiders(string[] names, float to)
    {
        SetAxis(0f);
        var spiders = names.Select(n => Find(n).GetComponent<SpiderController>()!).ToArray();
        var floor = Feet.Y;
        while (!spiders.All(s => !s.IsMovingDown && s.Transform.Position.Y > floor + 3.2f)) yield return true;
        foreach (var f in RunTo(to)) yield return f;
    }

    private IEnumerable<bool> PushTo(string box, float x)
    {
        var body = Find(box);
        SetAxis(1f);
        for (var i = 0; i < 600 && body.Transform.Position.X < x; i++) yield return true;
        SetAxis(0f);
        yield return true;
    }

    // Pushes a box right until its centre reaches x, then climbs it and the wall behind it.
    private IEnumerable<bool> PushAndClimb(string box, float x, float top)
    {
        var body = Find(box);
        SetAxis(1f);
        for (var i = 0; i < 600 && body.Transform.Position.X < x; i++) yield return true;
        Phase = "onto " + box;
        var boxTop = body.Transform.Position.Y;
        for (var tries = 0; tries < 4 && !StandsBetween(boxTop - 0.2f, top - 0.5f); tries++)
            foreach (var f in JumpRight(14)) yield return f;
        Phase = "up the wall behind " + box;
        for (var tries = 0; tries < 4 && !(Grounded && MathF.Abs(Feet.Y - top) < 0.1f); tries++)
            foreach (var f in DoubleJump(10)) yield return f;
    }

    // From the left of a hanging crate: up onto it, then two jumps up to the shelf beyond.
    private IEnumerable<bool> UpTheHangingCrate(string crate, float shelfX, float shelfTop)
    {
        var c = At(crate);
        foreach (var f in RunTo(c.X - 1.6f)) yield return f;
        while (!Grounded) yield return true;
        for (var tries = 0; tries < 4 && !StandsAbove(At(crate).Y + 0.3f); tries++)
        {
            Phase = "onto " + crate;
            foreach (var f in JumpUpThenTo(At(crate).X, 11)) yield return f;
            if (!(Feet.Y > At(crate).Y + 0.3f)) foreach (var f in RunTo(At(crate).X - 1.6f)) yield return f;
        }

        Phase = "up to the shelf";
        foreach (var f in DoubleJumpUpTo(shelfX, shelfTop + 0.3f, upFrames: 6)) yield return f;
    }

    // A jump straight up for some frames, then steered to come down at x.
    private IEnumerable<bool> JumpUpThenTo(float x, int upFrames)
    {
        SetAxis(0f);
        SetButton("Jump", true);
        for (var i = 0; i < upFrames; i++) yield return true;
        var held = upFrames;
        do
        {
            if (++held == 16) SetButton("Jump", false);
            SetAxis(Feet.X < x - 0.15f ? 1f : Feet.X > x + 0.15f ? -1f : 0f);
            yield return true;
        }
        while (!Grounded || held < upFrames + 3);
        SetButton("Jump", false);
        SetAxis(0f);
        for (var i = 0; i < 4; i++) yield return true;
    }

    // Waits, standing on a rocking plank, until it holds still at one end of its swing.
    private IEnumerable<bool> WaitPlankStill(string name)
    {
        SetAxis(0f);
        var plank = Find(name).GetComponentInChildren<URotateOnPoint>()!;
        for (var i = 0; i < 60 * 6 && !plank.IsPaused; i++) yield return true;
    }
}
