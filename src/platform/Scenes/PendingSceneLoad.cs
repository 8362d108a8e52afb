using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Scenes;

/// <summary>
/// A scene load in flight, done a slice per frame so that no frame of a large scene takes long:
/// parsing the file's objects, building them, setting their fields, then building their static
/// physics shapes, staged. A scene the size of a level fits each step in one slice, so it loads
/// in the same frames it always has: the file in one frame, 24 roots a frame, the fields and the
/// static shapes with the last roots, the swap in the next frame.
/// </summary>
internal sealed class PendingSceneLoad(SceneLoadOperation operation, string path, int buildIndex)
{
    private const int ReadBytesPerFrame = 160 * 1024;
    private const int RootsPerFrame = 24;
    private const int BuildUnitsPerFrame = 500;
    private const int FieldsPerFrame = 500;

    // Broadphase proxies (and a few per collider) of the incoming scene's static shapes built per frame.
    private const int StageUnitsPerFrame = 2000;

    private SceneObjectStream? _stream;
    private int _next;
    private int _fieldsApplied;
    private string _file = "";
    private BlueprintParser? _parser;
    private readonly List<Collider2D> _toStage = [];
    private int _stageNext;

    public SceneLoadOperation Operation { get; } = operation;
    public string Path { get; } = path;
    public int BuildIndex { get; } = buildIndex;
    public List<SceneObject> Roots { get; } = [];
    public List<SceneObject> Built { get; } = [];
    public bool ReadyToSwap { get; private set; }

    /// <summary>Colliders whose shapes were built ahead, staged; the swap wakes them or drops them.</summary>
    public List<Collider2D> Staged { get; } = [];

    private List<ObjectBlueprint> Blueprints { get; set; } = [];
    private BuildScope? Scope { get; set; }
    private Stage Step { get; set; } = Stage.Open;

    /// <summary>Does this frame's slice of the load; <see cref="ReadyToSwap"/> tells when only the swap is left.</summary>
    public void Advance(World world)
    {
        switch (Step)
        {
            case Stage.Open:
                Open(world);
                break;
            case Stage.Read:
                ReadSlice();
                break;
            case Stage.Build:
                BuildSlice(world);
                break;
            case Stage.Fields:
                FieldSlice(BuildUnitsPerFrame);
                break;
            case Stage.Physics:
                StageSlice();
                break;
        }
    }

    private void Open(World world)
    {
        if (!ContentRoot.IsSafeName(Path) || !Path.StartsWith("scenes/", StringComparison.Ordinal))
            throw new ContentLoadException(Path, "a scene path looks like \"scenes/Name\".");
        var full = SceneManager.FindSceneFile(world.Content, Path);
        _file = world.Content.Relative(full);
        Scope = new BuildScope(_file, world.Registry, world.Templates.Exists, world.Layers, world.Names);
        if (full.EndsWith(Content.Tiled.TiledMapLoader.Extension, StringComparison.Ordinal))
        {
            // A map is read whole: a level's map reads in a couple of milliseconds.
            Blueprints = world.TiledMaps.LoadFile(_file["content/".Length..]);
            FinishRead();
            return;
        }

        var bytes = SceneObjectStream.Utf8Of(ContentFile.ReadBytes(full, _file));

        if (SceneObjectStream.Open(bytes, _file) is not { } stream)
        {
            Blueprints = world.Parser.ParseText(System.Text.Encoding.UTF8.GetString(bytes), _file);
            FinishRead();
            return;
        }

        _stream = stream;
        _parser = world.Parser;
        Step = Stage.Read;
        ReadSlice();
    }

    private void ReadSlice()
    {
        _stream!.ReadSlice(_parser!, Blueprints, ReadBytesPerFrame);
        Operation.Progress = 0.2f * _stream.Fraction;
        if (_stream.IsDone) FinishRead();
    }

    private void FinishRead()
    {
        BlueprintParser.CheckIds(Blueprints, _file);
        Operation.Progress = 0.2f;
        Step = Stage.Build;
    }

    private void BuildSlice(World world)
    {
        var units = 0;
        var start = _next;
        while (_next < Blueprints.Count && _next - start < RootsPerFrame && (units < BuildUnitsPerFrame || _next == start))
        {
            units += Weight(Blueprints[_next]);
            _next++;
        }

        world.Builder.BuildAll(Blueprints, start, _next - start, Scope!, Roots, Built);
        Operation.Progress = 0.2f + 0.7f * _next / Math.Max(1, Blueprints.Count);
        if (_next < Blueprints.Count) return;
        Step = Stage.Fields;
        FieldSlice(Math.Max(0, BuildUnitsPerFrame - units) + FieldsPerFrame);
    }

    private void FieldSlice(int budget)
    {
        var pending = Scope!.Pending;
        var count = Math.Min(Math.Max(1, budget), pending.Count - _fieldsApplied);
        ObjectBuilder.ApplyFields(Scope, _fieldsApplied, count);
        _fieldsApplied += count;
        if (_fieldsApplied < pending.Count) return;
        pending.Clear();
        Step = Stage.Physics;
        foreach (var root in Roots) CollectStaging(root);
        StageSlice();
    }

    // In the order the swap will enable them, so these bodies and shapes join Aether in the same
    // order among themselves as when they were built at their enabling.
    private void CollectStaging(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { Enabled: true } collider) _toStage.Add(collider);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectStaging(children[i].Owner);
    }

    private void StageSlice()
    {
        var units = 0;
        while (_stageNext < _toStage.Count && units < StageUnitsPerFrame)
        {
            var collider = _toStage[_stageNext++];
            if (!collider.Stage()) continue;
            Staged.Add(collider);
            units += 4;
            foreach (var fixture in collider.StagedShape!.Fixtures) units += fixture.ProxyCount;
        }

        if (_stageNext < _toStage.Count) return;
        ReadyToSwap = true;
        Step = Stage.Done;
    }

    // Building cost of a root: its objects and components; a template copy counts as a few.
    private static int Weight(ObjectBlueprint blueprint)
    {
        var weight = 1 + blueprint.Components.Count + (blueprint.TemplateName is null ? 0 : 8);
        foreach (var child in blueprint.Children) weight += Weight(child);
        return weight;
    }

    private enum Stage
    {
        Open,
        Read,
        Build,
        Fields,
        Physics,
        Done,
    }
}
