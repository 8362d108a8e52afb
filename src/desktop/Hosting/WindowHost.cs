using System.Diagnostics;
using Raylib_cs;
using Thornvale.Desktop.Audio;
using Thornvale.Desktop.Devices;
using Thornvale.Desktop.Rendering;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Input;
using Thornvale.Presentation.Settings;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// The Raylib window: reads the devices, runs a frame with the real frame time, draws the world,
/// the UI and the host's status lines into the whole-pixel picture. F11 or Alt+Enter toggles fullscreen (kept
/// in the settings); closing the window ends the run and remembers where it was.
/// With <see cref="FixedSteps"/> (an input script plays) every frame is the headless frame, so
/// a script recorded headless replays frame for frame.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const string Title = "Thornvale";

    /// <summary>A frame longer than this (a dragged window, a debugger pause) counts as this long.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private FrameDriver _driver = null!;
    private readonly LogCapture _log;
    private readonly bool _debug;
    private readonly DeviceReader _reader = new();
    private readonly InputDeviceState _devices = new();
    private WorldDrawer _worldDrawer = null!;
    private UIDrawer _uiDrawer = null!;
    private StatusOverlay _overlay = null!;
    private ISpriteSource? _sprites;
    private readonly string? _contentDirectory;
    private RaylibAudioBackend? _audio;
    private FramePacer _pacer = null!;
    private WindowSettings _window = null!;
    private readonly PixelFrame _frame = new();
    private readonly DesktopConventions _conventions = new();
    private bool _closed;
    private long _unpacedLast;
    private readonly bool _traceInput = Environment.GetEnvironmentVariable(TraceInputVariable) == "1";

    /// <summary>Set to 1 to have every Space press traced on stderr: when it was read and when its frame was shown.</summary>
    public const string TraceInputVariable = "THORNVALE_TRACE_INPUT";

    /// <summary>
    /// Every frame advances the game by <see cref="GameSession.FrameSeconds"/>, whatever the real
    /// frame took, and frames are paced at 60 a second (set before <see cref="Open"/>): the
    /// window then steps exactly as the headless host does, so recorded scripts replay in it.
    /// </summary>
    public bool FixedSteps { get; init; }

    /// <summary>No pacer wait between frames (the swap still waits where the screen has vsync).</summary>
    public bool Unpaced { get; init; }

    /// <summary>Shots to take during the run, after the frame numbered Frame is drawn.</summary>
    public IReadOnlyList<(int Frame, string Path)> ShotsAt { get; init; } = [];

    /// <summary>False when a shot of <see cref="ShotsAt"/> could not be written or its frame never came.</summary>
    public bool ShotsSaved { get; private set; } = true;

    /// <param name="contentDirectory">Where the sounds and songs are; null runs silent.</param>
    public WindowHost(FrameDriver driver, LogCapture log, bool debug, string? contentDirectory = null)
        : this(log, debug, contentDirectory) => Attach(driver);

    /// <summary>A window whose game comes later (<see cref="Attach"/>), so the window can open while the game is being built.</summary>
    public WindowHost(LogCapture log, bool debug, string? contentDirectory = null)
    {
        _log = log;
        _debug = debug;
        _contentDirectory = contentDirectory;
    }

    /// <summary>Opens the window; false (with the reason logged) when there is no display to open it on.</summary>
    public bool Open(Func<ISpriteSource>? spriteSourceFactory)
    {
        // The probe's connection stays open until the window has its own: an X server that
        // resets when its last client leaves would otherwise vanish between the two.
        using (var probe = DisplayProbe.Connect(out var reason))
        {
            if (reason is not null)
            {
                Log.Error($"Cannot open a window: {reason}. {WindowStartGuard.Advice}");
                return false;
            }

            Raylib.SetTraceLogLevel(_debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            var (width, height) = WindowSettings.StartSize(GameSettings.Current);
            WindowStartGuard.Run(() => Raylib.InitWindow(width, height, Title));
        }

        if (!Raylib.IsWindowReady())
        {
            Log.Error(WindowStartGuard.FailureLine(null));
            return false;
        }

        // Escape belongs to the game (pause), not to Raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Pacing is ours: the swap waits for the screen where vsync works, the pacer where it does not.
        Raylib.SetTargetFPS(0);
        _pacer = new FramePacer(FixedSteps ? 60 : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetWindowMinSize(PixelFrame.BaseWidth, PixelFrame.BaseHeight);
        _window = new WindowSettings(_pacer);
        _window.Open(GameSettings.Current);
        DesktopConventions.Open(_contentDirectory, Platform.Persistence.DataFolder.Path);
        AudioDevice.Open(_debug);
        if (AudioDevice.IsOpen && _contentDirectory is not null)
        {
            _audio = RaylibAudioBackend.Create(_contentDirectory);
            if (_driver is not null) AudioSystem.For(_driver.Session.World).Backend = _audio;
        }

        // Textures need the window's graphics context, so the sprite source is made only now.
        UseSprites(spriteSourceFactory?.Invoke() ?? new NoSprites());
        return true;
    }

    private void UseSprites(ISpriteSource sprites)
    {
        var text = new TextDrawer(sprites);
        _worldDrawer?.Dispose();
        (_sprites as IDisposable)?.Dispose();
        _sprites = sprites;
        _worldDrawer = new WorldDrawer(sprites);
        _uiDrawer = new UIDrawer(sprites, text);
        _overlay = new StatusOverlay(text);
    }

    /// <summary>Gives the window its game (before <see cref="Run"/>); the sound goes to that game's world.</summary>
    public void Attach(FrameDriver driver)
    {
        _driver = driver;
        _worldDrawer.Use(driver.Session.World);
        if (_audio is not null) AudioSystem.For(driver.Session.World).Backend = _audio;
        if (driver.Reload is { } reload)
        {
            reload.ReloadArt = ReloadArt;
            reload.ReloadAudio = ReloadAudio;
        }
    }

    // Live reload: the new art is packed and checked before the old textures go.
    private string? ReloadArt()
    {
        if (_contentDirectory is null) return null;
        Thornvale.Platform.Art.ArtLibrary art;
        try
        {
            art = Thornvale.Platform.Art.ArtLibrary.Load(_contentDirectory);
        }
        catch (Thornvale.Platform.Content.ContentLoadException error)
        {
            return error.Message;
        }

        UseSprites(AtlasSprites.FromArt(art));
        return null;
    }

    // Live reload: the sounds and songs are read and checked before the old ones stop.
    private string? ReloadAudio()
    {
        if (_contentDirectory is null) return null;
        if (RaylibAudioBackend.Check(_contentDirectory) is { } error) return error;
        if (!AudioDevice.IsOpen) return null;
        var world = _driver.Session.World;
        AudioSystem.For(world).Backend = null;
        _audio?.Dispose();
        _audio = RaylibAudioBackend.Create(_contentDirectory);
        AudioSystem.For(world).Backend = _audio;
        return null;
    }

    /// <summary>Runs until the game or the window ends; with <paramref name="stats"/> every frame is timed whole (see <see cref="FrameStats"/>).</summary>
    public void Run(FrameStats? stats, FrameProfile? profile = null)
    {
        var world = _driver.Session.World;
        var frameSeconds = 1f / _pacer.RefreshRate;
        var timed = stats is not null || profile is not null;
        var shots = ShotsAt.OrderBy(s => s.Frame).ToArray();
        var nextShot = 0;
        _unpacedLast = Stopwatch.GetTimestamp();
        while (_driver.ShouldContinue)
        {
            // Events are taken now, after the pacer's wait and right before the devices are read,
            // so a key pressed while the pacer waited acts in this frame rather than the next.
            Raylib.PollInputEvents();
            _reader.CollectPresses();
            if (Raylib.WindowShouldClose()) break;
            _frame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Screen.Width = _frame.Width;
            world.Screen.Height = _frame.Height;
            _reader.Read(_devices, new System.Numerics.Vector2(_frame.OffsetX, _frame.OffsetY));
            var traced = _traceInput && _reader.WasPressed(Key.Space);
            var readAt = Stopwatch.GetTimestamp();
            var altEnter = _conventions.AfterRead(_devices, _reader.Pad, _reader.WasPressed(Key.Enter) || _reader.WasPressed(Key.KeypadEnter));
            if (_reader.WasPressed(Key.F11) || altEnter) _window.ToggleFullscreen(GameSettings.Current);
            world.Screen.Fullscreen = _window.Fullscreen;

            if (!_driver.Step(_devices, FixedSteps ? GameSession.FrameSeconds : MathF.Min(frameSeconds, MaxFrameSeconds))) break;
            var drawStart = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            DrawFrame();
            var drawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (timed)
            {
                // Send the batch and let the driver finish it, so the drawing is counted here and
                // the swap that follows holds little but the wait for the screen.
                Rlgl.DrawRenderBatchActive();
                GpuFinish.Wait();
            }

            var shown = _driver.Frames - 1;
            for (; nextShot < shots.Length && shots[nextShot].Frame <= shown; nextShot++)
            {
                if (shots[nextShot].Frame == shown) ShotsSaved &= CaptureScreen(shots[nextShot].Path);
            }

            var flushEnd = Stopwatch.GetTimestamp();
            _pacer.BeginSwap();
            Raylib.EndDrawing();
            // The swap polls events too; keep the keys it saw pressed before the next poll forgets them.
            _reader.CollectPresses();
            var swapEnd = Stopwatch.GetTimestamp();
            // For tools/InputLatency: when a Space press was read and when its frame was shown, on the system's monotonic clock.
            if (traced) Console.Error.WriteLine($"input trace: Space read {readAt} shown {swapEnd}");
            frameSeconds = Unpaced ? UnpacedFrameSeconds() : _pacer.EndFrame();
            var paceEnd = Stopwatch.GetTimestamp();
            if (!timed) continue;

            // Where the swap waits for the screen (vsync), its time is waiting; where it does not
            // (the pacer limits instead), it is the cost of showing the frame.
            var swapTicks = swapEnd - flushEnd;
            var swapIsWork = _pacer.Limiting;
            var frameTicks = flushEnd - drawStart + (swapIsWork ? swapTicks : 0);
            var waitTicks = paceEnd - swapEnd + (swapIsWork ? 0 : swapTicks);
            profile?.Add(FrameProfile.Phase.Draw, frameTicks);
            stats?.Record(_driver.LastStepMilliseconds + Milliseconds(frameTicks), _driver.LastAllocatedBytes, drawAllocated);
            stats?.RecordWait(Milliseconds(waitTicks));
            stats?.RecordInterval(Unpaced ? frameSeconds * 1000.0 : _pacer.LastRealMilliseconds);
        }

        for (; nextShot < shots.Length; nextShot++)
        {
            Log.Error($"--screenshot-at {shots[nextShot].Frame}: the run ended after {_driver.Frames} frames, before that frame; {shots[nextShot].Path} was not written.");
            ShotsSaved = false;
        }
    }

    private float UnpacedFrameSeconds()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = (now - _unpacedLast) / (double)Stopwatch.Frequency;
        _unpacedLast = now;
        return (float)seconds;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Draws the final state once more and saves it; reading the screen before the buffer swap is what works everywhere.</summary>
    public bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.BeginDrawing();
        DrawFrame();
        var saved = CaptureScreen(path);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Saves what has been drawn so far this frame; call before the buffer swap.</summary>
    private static bool CaptureScreen(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Shapes and sprites sit in Raylib's batch until it is flushed; read the screen after that.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = image.Width > 0 && Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) Log.Error($"Could not write the screenshot {path}.");
        return saved;
    }

    /// <summary>Closing the window is what disposing it means; a second call does nothing.</summary>
    public void Dispose() => Close();

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _window?.Close(GameSettings.Current);
        _frame.Dispose();
        _worldDrawer?.Dispose();
        if (_audio is not null)
        {
            if (_driver is not null) AudioSystem.For(_driver.Session.World).Backend = null;
            _audio.Dispose();
            _audio = null;
        }

        AudioDevice.Close();
        Raylib.CloseWindow();
    }

    private void DrawFrame()
    {
        var world = _driver.Session.World;
        var width = _frame.Width;
        var height = _frame.Height;
        _frame.Begin();
        _worldDrawer.HighContrast = GameSettings.Current.highContrast;
        _worldDrawer.Draw(world, width, height);
        _uiDrawer.Draw(world);
        _overlay.Draw(width, height, _driver.Reload?.Error ?? _log.RecentError(StatusOverlay.ErrorSeconds), _debug);
        _frame.End();
        _frame.Present();
    }
}
