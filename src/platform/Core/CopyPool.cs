using System.Numerics;
using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Particles;

namespace Thornvale.Platform.Core;

/// <summary>
/// Template copies made ahead of the frame that needs them, so steady play allocates nothing.
/// Two kinds wait here: finished one-shot effect copies (a landing puff, a coin sparkle), kept
/// switched off instead of destroyed and handed out again; and spare copies of the small
/// templates a scene names (a drop, a pick-up, a screen icon), built but never started, so taking
/// one is exactly a copy made at that moment. Either comes back with the template's own pose
/// under the parent asked for, then the pose asked for.
/// </summary>
internal sealed class CopyPool
{
    private const int PerTemplate = 8;

    private readonly World _world;
    private readonly Dictionary<string, Stack<SceneObject>> _parked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);
    private readonly CopySpares _spares;
    private readonly Action<Template> _named;

    // Prewarming builds copies, which name templates of their own: one round counts them all.
    private int _depth;

    public CopyPool(World world)
    {
        _world = world;
        _spares = new CopySpares(world);
        _named = Named;
    }

    /// <summary>Parks the copy (switching it off) instead of destroying it; false when it does not qualify or the pool is full.</summary>
    public bool TryPark(SceneObject obj)
    {
        if (obj.CopyOf is not { } name || obj.Transform.ChildCount > 0 || obj.Components.Count != 1 || obj.DestroyRequestedOrDestroyed) return false;
        var scene = obj.Scene;
        if (scene != _world.Scenes.ActiveScene && scene != _world.Scenes.PersistentScene) return false;
        if (!_parked.TryGetValue(name, out var stack)) _parked[name] = stack = new Stack<SceneObject>(PerTemplate);
        if (stack.Count >= PerTemplate) return false;
        obj.SetActive(false);
        // An effect played on a character waits as a root of that character's scene.
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        stack.Push(obj);
        return true;
    }

    /// <summary>
    /// Gets copies ready for every template the given components name: a finished-effect copy for
    /// each one-shot effect, and a spare copy for each small template, one per mention (up to a
    /// few), so each enemy of a level has its drop waiting.
    /// </summary>
    public void Prewarm(List<Component> components) => Prewarm(new ListView<Component>(components));

    public void Prewarm(ListView<Component> components)
    {
        if (_depth++ == 0) _spares.BeginRound();
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed) continue;
                component.GeneratedType.Templates?.Invoke(component, _named);
            }
        }
        finally
        {
            _depth--;
        }
    }

    private void Named(Template template)
    {
        if (!IsOneShotEffect(template.Name))
        {
            _spares.Add(template.Name);
            return;
        }

        if (_parked.TryGetValue(template.Name, out var stack) && stack.Count > 0) return;
        var copy = _world.Instantiate(template.Name);
        if (!TryPark(copy)) _world.Destroy(copy);
    }

    // A root with no children whose only part is a particle effect that destroys itself when done.
    private bool IsOneShotEffect(string templateName)
    {
        if (_parked.ContainsKey(templateName)) return true;
        if (!_checked.Add(templateName) || !_world.Templates.Exists(templateName)) return false;
        var blueprint = _world.Templates.GetBlueprint(templateName);
        if (blueprint.Children.Count > 0 || blueprint.Components.Count != 1 || blueprint.Components[0].Type.Type != typeof(ParticleEffect)) return false;
        var fields = blueprint.Components[0].Fields;
        var oneShot = fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("stopAction", out var action)
                      && action.ValueKind == JsonValueKind.String && action.GetString() == nameof(ParticleStopAction.Destroy);
        if (oneShot) _parked[templateName] = new Stack<SceneObject>(PerTemplate);
        return oneShot;
    }

    /// <summary>
    /// A waiting copy of the template under <paramref name="parent"/> (or a root of the active
    /// scene), in its template pose and still switched off, or null. Its active flag is what the
    /// template gives the copy.
    /// </summary>
    public SceneObject? Take(string templateName, Transform? parent)
    {
        if (_parked.TryGetValue(templateName, out var stack))
        {
            while (stack.TryPop(out var obj))
            {
                // Copies go with the scene they were made in.
                var scene = obj.Scene;
                if (obj.DestroyRequestedOrDestroyed || (scene != _world.Scenes.ActiveScene && scene != _world.Scenes.PersistentScene)) continue;
                Place(obj, parent);
                return obj;
            }
        }

        if (_spares.Take(templateName) is not { } spare) return null;
        Place(spare, parent);
        // A copy made now would come last among the scene's objects and components.
        _world.Lifecycle.MoveToEnd(spare);
        return spare;
    }

    private void Place(SceneObject obj, Transform? parent)
    {
        var t = obj.Transform;
        if (parent is not null) t.SetParent(parent);
        else if (t.Parent is null)
        {
            _world.Scenes.DetachRoot(obj);
            _world.Scenes.AttachRoot(obj);
        }

        t.LocalPosition = obj.CopyPose.Position;
        t.LocalRotation = obj.CopyPose.Rotation;
        t.LocalScale = obj.CopyPose.Scale;
    }
}

/// <summary>The pose a template copy was built with, and whether the template has it switched on.</summary>
internal readonly record struct CopyPose(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active = true);
