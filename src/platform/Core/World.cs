using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Application;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Particles;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Scenes;
using Thornvale.Platform.Services.Ads;
using Thornvale.Platform.Services.Analytics;
using Thornvale.Platform.Timing;
using Thornvale.Platform.UI;

namespace Thornvale.Platform.Core;

/// <summary>
/// One running game: its objects, clocks, input, scenes and services. Components reach all of
/// these through their world, never through statics, so tests can run worlds side by side.
/// <see cref="RunFrame"/> runs one frame in the order written on <see cref="Component"/>.
/// </summary>
public sealed partial class World
{
    /// <summary>At most this many physics steps per frame; leftover time is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    // Scaled seconds the simulation is behind the frame's time; at most zero after the steps,
    // because the steps run ahead of the frame rather than behind it.
    private double _physicsLag;

    public World(WorldOptions options)
    {
        Context = options.Context ?? GameContext.Current;
        Content = new ContentRoot(options.ContentDirectory);
        Registry = new ComponentRegistry();
        foreach (var catalog in options.ComponentCatalogs) Registry.Register(catalog);
        StartupProfile.Mark("component types");
        var layersFile = Path.Combine(Content.Directory, "layers.json");
        var physicsLayers = Persistence.RegularFile.KindOf(layersFile) == Persistence.FileKind.Missing ? new PhysicsLayers() : PhysicsLayers.Load(layersFile);
        StartupProfile.Mark("layers");
        Layers = new LayerTable(Content.Relative(layersFile));
        for (var i = 0; i < LayerTable.Count; i++)
        {
            var name = physicsLayers.GetName(i);
            if (!string.IsNullOrEmpty(name)) Layers.Set(i, name);
        }

        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        RepeatingCalls = new RepeatingCallScheduler(Time);
        Lifecycle = new Lifecycle(this);
        if (options.CheckContentNames) Names = ContentNames.Load(Content.Directory);
        Copies = new CopyPool(this);
        Templates = new TemplateLibrary(this);
        Parser = new BlueprintParser(Registry, Layers, Templates.Exists);
        Builder = new ObjectBuilder(this, Templates);
        StartupProfile.Mark("templates");
        TiledMaps = new Content.Tiled.TiledMapLoader(Registry, Layers, Templates.Exists, Content);
        var inputFile = Path.Combine(Content.Directory, "input.json");
        // Without the map every lookup of a button would fail frame after frame: one clear error instead.
        var inputKind = Persistence.RegularFile.KindOf(inputFile);
        if (inputKind != Persistence.FileKind.Regular)
            throw new ContentLoadException("content/input.json", $"the input map cannot be read: {Persistence.RegularFile.Describe(inputKind)}");
        Input = new InputSystem(InputMap.Load(inputFile, "content/input.json"));
        StartupProfile.Mark("input map");
        Scenes = new SceneManager(this, SceneList.Load(Content));
        StartupProfile.Mark("scene list");
        App = new AppServices();
        Random = new GameRandom(options.Seed);
        Screen = new ScreenInfo();
        UI = new UISystem(this);
        Physics = new Physics2D(this, physicsLayers);
        StartupProfile.Mark("physics");
        Interpolation = new InterpolationSystem();
        Motors = new MotorSystem(this);
        StateScripts = StateScriptRegistry.FromComponentRegistry(Registry);
        StartupProfile.Mark("state scripts");
        Animations = new AnimationLibrary(this);
        Animators = new AnimatorSystem(this);
        Particles = new ParticleSystem(this);
        CameraRigs = new CameraRigSystem(this);
        Audio = new AudioSystem(this);
        Localization = Services.Localization.Localization.Load(Content.Directory);
        StartupProfile.Mark("localization");
        _ads = new LocalAdService(this, AdCatalog.Load(Content.Directory, Templates.Exists));
        Ads = _ads;
        Analytics = new JsonLinesAnalytics(() => Context.DataFolder);
        StartupProfile.Mark("services");
    }

    /// <summary>The running game this world belongs to: its data folder, log and the game's own state.</summary>
    public GameContext Context { get; }

    public ContentRoot Content { get; }

    /// <summary>Known art and audio names when <see cref="WorldOptions.CheckContentNames"/> is on.</summary>
    public ContentNames? Names { get; }
    public ComponentRegistry Registry { get; }
    public LayerTable Layers { get; }
    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public RepeatingCallScheduler RepeatingCalls { get; }
    public InputSystem Input { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public AppServices App { get; }
    public GameRandom Random { get; }
    public ScreenInfo Screen { get; }
    public UISystem UI { get; }
    public Physics2D Physics { get; }
    public IAdService Ads { get; }
    private readonly LocalAdService _ads;
    public IAnalyticsService Analytics { get; }
    public Services.Localization.Localization Localization { get; }

    // The per-world systems, each run at its place in the frame (see Component for the order).

    /// <summary>The last two step poses of body-driven objects, for drawing them at the frame's time.</summary>
    public InterpolationSystem Interpolation { get; }

    /// <summary>Moving platforms, then character motors, inside each physics step.</summary>
    internal MotorSystem Motors { get; }

    internal StateScriptRegistry StateScripts { get; }
    internal AnimationLibrary Animations { get; }

    /// <summary>Animation controllers, after the frame's routines.</summary>
    internal AnimatorSystem Animators { get; }

    /// <summary>Particle effects, after the animators (clip events may emit).</summary>
    public ParticleSystem Particles { get; }

    /// <summary>Camera rigs and shakes, after the late-frame hooks.</summary>
    internal CameraRigSystem CameraRigs { get; }

    /// <summary>Whether camera impulses shake the view (off for players who ask for reduced motion).</summary>
    public bool CameraShakesEnabled
    {
        get => CameraRigs.ShakesEnabled;
        set => CameraRigs.ShakesEnabled = value;
    }

    /// <summary>Sound: voice levels pushed to the host after the camera.</summary>
    public AudioSystem Audio { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Finished one-shot effect copies and spare copies waiting to be handed out.</summary>
    internal CopyPool Copies { get; }

    /// <summary>
    /// While set, new copies leave getting the effects and spares they name ready to the next
    /// scene load, which readies everything in the world: start-up sets it, since its first
    /// scene loads straight after and the first screen should not wait for copies of its own.
    /// </summary>
    public bool DeferCopyPrewarm { get; set; }

    /// <summary>Counts transform changes, so physics can tell an unmoved object without recomputing its pose.</summary>
    internal long TransformClock;
    internal BlueprintParser Parser { get; }

    /// <summary>Reads a scene or map file (a scene path such as "scenes/Level1") as a load would, without building it: its load errors surface here.</summary>
    public void CheckSceneFile(string scenePath)
    {
        var file = Platform.Scenes.SceneManager.FindSceneFile(Content, scenePath);
        var relative = Content.Relative(file);
        if (file.EndsWith(Platform.Content.Tiled.TiledMapLoader.Extension, StringComparison.Ordinal)) TiledMaps.LoadFile(relative["content/".Length..]);
        else Parser.ParseFile(file, relative);
    }
    internal ObjectBuilder Builder { get; }

    /// <summary>Reads levels saved by the Tiled editor (.tmj) into the same blueprints scene files give.</summary>
    public Content.Tiled.TiledMapLoader TiledMaps { get; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds with the given device state.</summary>
    public void RunFrame(float unscaledDelta, InputDeviceState devices)
    {
        // The frame's hooks reach this world's game through the class-wide fronts, whichever
        // game the caller's flow is in (a test may step two games in turn).
        var outer = GameContext.Swap(Context);
        try
        {
            RunFrameInContext(unscaledDelta, devices);
        }
        finally
        {
            GameContext.Swap(outer);
        }
    }

    private void RunFrameInContext(float unscaledDelta, InputDeviceState devices)
    {
        var profile = Profile;
        profile?.BeginFrame();
        Time.Advance(unscaledDelta);
        Input.BeginFrame(devices);
        UI.Update();
        profile?.Mark(FrameProfile.Phase.Input);
        Scenes.Update();
        profile?.Mark(FrameProfile.Phase.Scenes);

        // Components enabled since the last frame start before their first input hook and step.
        Lifecycle.RunFirstFrames();
        Lifecycle.RunInput();
        profile?.Mark(FrameProfile.Phase.Hooks);
        RunPhysicsSteps();
        profile?.Mark(FrameProfile.Phase.Physics);
        Lifecycle.RunFirstFrames();
        Lifecycle.RunFrame();
        Routines.RunFramePass();
        RepeatingCalls.Run();
        profile?.Mark(FrameProfile.Phase.Hooks);
        Animators.Step();
        Particles.Step();
        profile?.Mark(FrameProfile.Phase.Animation);
        Lifecycle.RunLateFrame();
        profile?.Mark(FrameProfile.Phase.Hooks);
        CameraRigs.Step();
        profile?.Mark(FrameProfile.Phase.Camera);
        Audio.Step();
        profile?.Mark(FrameProfile.Phase.Audio);
        _ads.Update(Time.UnscaledDeltaTime);
        profile?.Mark(FrameProfile.Phase.Hooks);
        Routines.RunEndOfFramePass();
        profile?.Mark(FrameProfile.Phase.Hooks);
        Lifecycle.ProcessDestroys();
        profile?.Mark(FrameProfile.Phase.Destroys);
    }

    /// <summary>Set to have every frame's phases timed (the host's --profile); null costs nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>
    /// Steps until the simulation has reached the frame's time. The last step may end up to one
    /// step past it; the drawn poses are then blended back to the frame's time, so input read this
    /// frame acts (and shows) this frame, and the picture moves evenly at any refresh rate.
    /// </summary>
    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        // A frame a hair's breadth longer than a whole number of steps is rounding, not time owed.
        var tolerance = step * 1e-3;
        _physicsLag += Time.DeltaTime;
        var steps = 0;
        Time.InPhysicsStep = true;
        while (_physicsLag > tolerance && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsLag -= step;
            steps++;
            Interpolation.BeforeStep();
            Lifecycle.RunPhysicsStep();
            Motors.Step();
            Physics.Step(step);
            Routines.RunPhysicsPass();
            Interpolation.AfterStep();
        }

        Time.InPhysicsStep = false;
        // Too far behind (a stall): drop the rest rather than spiral.
        if (_physicsLag > tolerance) _physicsLag = 0.0;
        Interpolation.SetFraction((float)(1.0 + _physicsLag / step));
    }

    /// <summary>Creates an empty, active object under <paramref name="parent"/> or in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null) obj.Transform.SetParent(parent);
        else Scenes.AttachRoot(obj);
        if (obj.ActiveInHierarchy) Lifecycle.ActivateTree(obj);
        return obj;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is not null) Lifecycle.RequestDestroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is not null) Lifecycle.RequestDestroy(component);
    }

    internal SceneObject CreateUnbuilt(string name, Transform? parent)
    {
        var obj = new SceneObject(this, name) { Building = true };
        if (parent is not null) obj.Transform.SetParent(parent);
        return obj;
    }

    internal void DiscardUnbuilt(SceneObject obj)
    {
        obj.Transform.SetParent(null);
        obj.IsDestroyed = true;
        foreach (var component in obj.Components) component.IsDestroyedFlag = true;
    }
}
