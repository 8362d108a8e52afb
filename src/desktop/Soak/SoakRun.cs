using System.Diagnostics;
using System.Globalization;
using Thornvale.Desktop.Hosting;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Soak;

/// <summary>
/// The soak test: hours of game time played headless by <see cref="SoakBot"/> over every scene of
/// the scene list, a quit from the menu starting the game afresh on the same saves. It fails on
/// any logged error, a frame slower than <see cref="FrameLimitMilliseconds"/>, memory that keeps
/// growing, or a save that no longer decodes or has lost stars.
/// </summary>
public sealed class SoakRun(string contentDirectory, string dataDirectory, int seed, double hours, LogCapture log, TextWriter output)
{
    /// <summary>A frame the player would feel as a hitch, far above the game's own cost (well under a millisecond headless).</summary>
    public const double FrameLimitMilliseconds = 250;

    /// <summary>
    /// The slowest frame allowed (<see cref="FrameLimitMilliseconds"/>); null for none, where
    /// frame time says nothing of the game (a test sharing the machine with others).
    /// </summary>
    public double? FrameLimit { get; init; } = FrameLimitMilliseconds;

    /// <summary>Memory allowed on top of the first sample after warm-up before it counts as growing.</summary>
    public const long MemorySlackBytes = 32L * 1024 * 1024;

    private const int FramesPerMinute = 60 * 60;
    private const int SaveCheckFrames = 10 * FramesPerMinute;
    private const int SampleFrames = 30 * FramesPerMinute;

    /// <summary>Outside play and the base, a state and screen that last this long mean the game is stuck.</summary>
    private const int StuckFrames = 20 * FramesPerMinute;

    private readonly List<string> _failures = [];
    private readonly List<(double Hours, long Bytes, long WorkingSet)> _memory = [];
    private readonly HashSet<string> _scenesVisited = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _statesEntered = new(StringComparer.Ordinal);
    private readonly int[] _modeCounts = new int[Enum.GetValues<SoakMode>().Length];
    // What led up to a failure: the bot's recent stretches and clicks, and state and scene changes.
    private readonly Queue<string> _recent = new();
    private int _restarts;
    private int _purchases;
    private int _walletCoins = -1;
    private int _maxStars;
    private double _slowestFrame;
    private long _frames;

    public int Execute()
    {
        var totalFrames = (long)Math.Round(hours * 3600 * 60);
        var random = new Random(seed);
        var devices = new InputDeviceState();
        var clock = Stopwatch.StartNew();
        var session = Start();
        var bot = new SoakBot(session, random, _modeCounts, Trace);
        var driver = new FrameDriver(session, null, null);
        output.WriteLine($"soak: {hours.ToString(CultureInfo.InvariantCulture)} h of game time, seed {seed}, saves in {dataDirectory}");

        for (_frames = 1; _frames <= totalFrames; _frames++)
        {
            if (session.World.App.QuitRequested)
            {
                // The player quit from the menu: start the game again on the same saves.
                _restarts++;
                Trace("quit: starting again");
                session = Start();
                bot = new SoakBot(session, random, _modeCounts, Trace);
                driver = new FrameDriver(session, null, null);
            }

            bot.Decide(devices);
            driver.Step(devices, GameSession.FrameSeconds);
            if (driver.LastStepMilliseconds > _slowestFrame) _slowestFrame = driver.LastStepMilliseconds;
            if (driver.LastStepMilliseconds > FrameLimit)
                Fail($"frame {_frames} took {driver.LastStepMilliseconds:F0} ms (limit {FrameLimit} ms) in {session.World.Scenes.ActiveScene.Path}");

            Observe(session);
            if (_frames % SaveCheckFrames == 0) CheckSaves();
            if (_frames % SampleFrames == 0) Sample(clock.Elapsed.TotalSeconds, session);
            if (log.ErrorCount > 0 && _failures.Count == 0) Fail($"an error was logged by frame {_frames}: {log.ErrorMessages()[0]}");
            if (_failures.Count > 0) break;
        }

        CheckSaves();
        CheckMemory();
        Summarise(clock.Elapsed.TotalSeconds);
        return _failures.Count == 0 ? 0 : 1;
    }

    // What the game is showing, for the counts, the trace and the check that it is not stuck.
    private object? _lastState;
    private string? _lastScene;
    private Presentation.Screens.UScreenType? _lastScreen;
    private long _unchangedSince;

    private void Observe(GameSession session)
    {
        var state = session.Manager.State;
        var screen = session.ScreenController.CurrentScreenType;
        if (!ReferenceEquals(state, _lastState) || screen != _lastScreen) _unchangedSince = _frames;
        if (!ReferenceEquals(state, _lastState) && state is not null)
        {
            var name = state.GetType().Name;
            _statesEntered[name] = _statesEntered.GetValueOrDefault(name) + 1;
            Trace($"state: {name}");
        }

        if (screen != _lastScreen) Trace($"screen: {screen}");
        _lastState = state;
        _lastScreen = screen;

        var scene = session.World.Scenes.ActiveScene.Path;
        if (!ReferenceEquals(scene, _lastScene))
        {
            if (scene.Length > 0) _scenesVisited.Add(scene);
            Trace($"scene: {scene}");
            _lastScene = scene;
        }

        // Play and the base can rightly last as long as the bot stays; anything else this long is a trap.
        if (_frames - _unchangedSince > StuckFrames && state?.GetType().Name is not ("UPlayState" or "USelectLevelState"))
        {
            Fail($"the game stayed in {state?.GetType().Name} on the {screen} screen for {StuckFrames / FramesPerMinute} minutes of game time (time scale {session.World.Time.TimeScale})");
            _unchangedSince = _frames;
        }
    }

    private GameSession Start()
    {
        // Each start is a new game on the same saves: nothing of the last one is still listening.
        GameContext.BeginNew();
        var session = new GameSession(new GameSessionOptions { ContentDirectory = contentDirectory, DataDirectory = dataDirectory, Seed = seed });
        _walletCoins = -1;
        Progress.Collections.UCollectionGameService.OnChange += OnWalletChange;
        return session;
    }

    // Spending is the only way the wallet goes down: every drop is a purchase.
    private void OnWalletChange(Progress.Collections.UCollectionEnum type, int count)
    {
        if (type != Progress.Collections.UCollectionEnum.Coin) return;
        if (_walletCoins >= 0 && count < _walletCoins) _purchases++;
        _walletCoins = count;
    }

    private void CheckSaves()
    {
        foreach (var problem in SaveCheck.Run(dataDirectory)) Fail("save no longer decodes: " + problem);
        var stars = SaveCheck.StarCount(dataDirectory);
        if (stars < _maxStars) Fail($"stars went down from {_maxStars} to {stars}");
        _maxStars = Math.Max(_maxStars, stars);
    }

    private void Sample(double realSeconds, GameSession session)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytes = GC.GetTotalMemory(forceFullCollection: true);
        var workingSet = Environment.WorkingSet;
        var gameHours = _frames / (3600.0 * 60);
        _memory.Add((gameHours, bytes, workingSet));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {gameHours:F1} h in {realSeconds:F0} s ({gameHours * 3600 / Math.Max(realSeconds, 1e-3):F0}x), heap {bytes / 1048576.0:F1} MB, process {workingSet / 1048576.0:F0} MB, {session.World.Scenes.ActiveScene.Path} {session.Manager.State?.GetType().Name} {session.ScreenController.CurrentScreenType}, stars {_maxStars}"));
    }

    // The first hour warms caches and pools; after it the heap must stay near its level.
    private void CheckMemory()
    {
        var baseline = -1L;
        foreach (var (h, bytes, _) in _memory)
        {
            if (h >= 1.0 - 1e-9) { baseline = bytes; break; }
        }

        if (baseline < 0 || _memory.Count == 0) return;
        var last = _memory[^1].Bytes;
        var allowed = baseline + Math.Max(MemorySlackBytes, baseline / 2);
        if (last > allowed) Fail($"memory grew from {baseline / 1048576.0:F1} MB after the first hour to {last / 1048576.0:F1} MB");
    }

    private void Trace(string line)
    {
        if (_recent.Count == 60) _recent.Dequeue();
        _recent.Enqueue($"frame {_frames}: {line}");
    }

    private void Fail(string message)
    {
        if (_failures.Count < 20) _failures.Add(message);
    }

    private void Summarise(double realSeconds)
    {
        var gameSeconds = Math.Min(_frames, (long)Math.Round(hours * 3600 * 60)) / 60.0;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("soak summary");
        output.WriteLine(string.Create(inv, $"  game time        {gameSeconds / 3600:F2} h ({Math.Min(_frames, (long)Math.Round(hours * 216000))} frames)"));
        output.WriteLine(string.Create(inv, $"  real time        {realSeconds:F1} s, {gameSeconds / Math.Max(realSeconds, 1e-3):F0}x real time"));
        output.WriteLine(string.Create(inv, $"  slowest frame    {_slowestFrame:F1} ms ({(FrameLimit is { } limit ? $"limit {limit} ms" : "no limit")})"));
        output.WriteLine($"  errors logged    {log.ErrorCount}");
        output.WriteLine($"  scenes visited   {string.Join(", ", _scenesVisited.Order(StringComparer.Ordinal))}");
        output.WriteLine($"  states entered   {string.Join(", ", _statesEntered.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"))}");
        output.WriteLine($"  bot stretches    {string.Join(", ", Enum.GetValues<SoakMode>().Select(m => $"{m} {_modeCounts[(int)m]}"))}");
        output.WriteLine($"  restarts (quit)  {_restarts}");
        output.WriteLine($"  purchases        {_purchases}");
        output.WriteLine($"  stars saved      {_maxStars}");
        output.WriteLine($"  heap (MB)        {string.Join(" ", _memory.Select(m => string.Create(inv, $"{m.Hours:F1}h:{m.Bytes / 1048576.0:F1}")))}");
        output.WriteLine($"  process (MB)     {string.Join(" ", _memory.Select(m => string.Create(inv, $"{m.Hours:F1}h:{m.WorkingSet / 1048576.0:F0}")))}");
        if (_failures.Count > 0) output.WriteLine("  leading up to it:\n    " + string.Join("\n    ", _recent));
        output.WriteLine(_failures.Count == 0 ? "soak: passed" : "soak: FAILED\n  " + string.Join("\n  ", _failures));
    }
}
