using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Animation;

/// <summary>
/// Controllers and clips of one world, from content/animations. Each file is read and checked
/// once and then shared by every animator that names it.
/// </summary>
public sealed class AnimationLibrary
{
    public const string Folder = "animations";
    public const string ControllerExtension = ".controller.json";
    public const string ClipExtension = ".clip.json";

    private readonly World _world;
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly ControllerParser _parser;

    internal AnimationLibrary(World world)
    {
        _world = world;
        _parser = new ControllerParser(this, world.StateScripts);
    }

    public static AnimationLibrary For(World world) => world.Animations;

    /// <summary>Known sprite names when the world checks them, for keyed sprites in clips.</summary>
    internal ContentNames? Names => _world.Names;

    public bool ControllerExists(string name) => Exists(name, ControllerExtension);

    public bool ClipExists(string name) => Exists(name, ClipExtension);

    /// <summary>The controller content/animations/NAME.controller.json; bad data throws <see cref="ContentLoadException"/>.</summary>
    public AnimatorController LoadController(string name)
    {
        if (_controllers.TryGetValue(name, out var cached)) return cached;
        var (full, file) = Locate(name, ControllerExtension, "controller");
        var controller = _parser.Parse(AnimationJson.ReadFile(full, file), name, file);
        _controllers[name] = controller;
        return controller;
    }

    public AnimationClip LoadClip(string name)
    {
        if (_clips.TryGetValue(name, out var cached)) return cached;
        var (full, file) = Locate(name, ClipExtension, "clip");
        var clip = ClipParser.Parse(AnimationJson.ReadFile(full, file), name, file, "clip", _world.Names);
        _clips[name] = clip;
        return clip;
    }

    /// <summary>A controller from text, as if it were content/animations/NAME.controller.json (its clips load from content).</summary>
    internal AnimatorController ParseController(string text, string name)
    {
        var file = $"content/{Folder}/{name}{ControllerExtension}";
        return _parser.Parse(AnimationJson.Parse(text, file), name, file);
    }

    /// <summary>A clip from text, as if it were content/animations/NAME.clip.json.</summary>
    internal AnimationClip ParseClip(string text, string name)
    {
        var file = $"content/{Folder}/{name}{ClipExtension}";
        return ClipParser.Parse(AnimationJson.Parse(text, file), name, file, "clip", _world.Names);
    }

    internal StateScript CreateScript(StateScriptEntry entry, string file)
    {
        StateScript script;
        try
        {
            script = entry.Type.Create();
        }
        catch (Exception error)
        {
            throw new ContentLoadException(file, 0, entry.Where, $"cannot be created: {error.Message}", error);
        }

        if (entry.Fields is { } fields)
        {
            if (fields.ValueKind != System.Text.Json.JsonValueKind.Object) throw new ContentLoadException(file, 0, $"{entry.Where} > 'fields'", $"expected an object of field values.");
            var scope = new BuildScope(file, _world.Registry, _world.Templates.Exists, _world.Layers, _world.Names);
            Content.Binding.FieldBinder.Apply(entry.Type, script, fields, scope, entry.Where, skipTypeKey: false);
        }

        return script;
    }

    private bool Exists(string name, string extension)
    {
        if (!ContentRoot.IsSafeName(name)) return false;
        return ContentFile.Exists(_world.Content.Resolve(Folder, name, extension));
    }

    private (string Full, string File) Locate(string name, string extension, string what)
    {
        var display = $"content/{Folder}/{name}{extension}";
        if (!ContentRoot.IsSafeName(name)) throw new ContentLoadException(display, $"'{name}' is not a valid {what} name.");
        var full = _world.Content.Resolve(Folder, name, extension);
        if (!ContentFile.Exists(full)) throw new ContentLoadException(display, $"{what} '{name}' does not exist.");
        return (full, _world.Content.Relative(full));
    }
}
