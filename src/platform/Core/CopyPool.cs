using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Particles;

namespace Thornvale.Platform.Core;

/// <summary>
/// Finished one-shot effect copies, kept switched off instead of destroyed and handed out again
/// by the next copy of the same template, so a landing puff or a coin sparkle allocates nothing
/// after the first few. Only a plain copy qualifies: a root with one component and no children,
/// built from a template; it comes back with the template's pose, then the pose asked for.
/// </summary>
internal sealed class CopyPool(World world)
{
    private const int PerTemplate = 8;

    private readonly Dictionary<string, Stack<SceneObject>> _parked = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, FieldInfo[]> _templateFields = [];
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);

    /// <summary>Parks the copy (switching it off) instead of destroying it; false when it does not qualify or the pool is full.</summary>
    public bool TryPark(SceneObject obj)
    {
        if (obj.CopyOf is not { } name || obj.Transform.Parent is not null || obj.Transform.ChildCount > 0 || obj.Components.Count != 1
            || obj.DestroyRequestedOrDestroyed || obj.Scene != world.Scenes.ActiveScene) return false;
        if (!_parked.TryGetValue(name, out var stack)) _parked[name] = stack = new Stack<SceneObject>(PerTemplate);
        if (stack.Count >= PerTemplate) return false;
        obj.SetActive(false);
        stack.Push(obj);
        return true;
    }

    /// <summary>
    /// Makes one parked copy of every one-shot effect template that the given components name in
    /// a template field, so even the first landing puff or coin sparkle of a level is a reused
    /// copy. Only templates that are nothing but such an effect are copied: no other hook runs.
    /// </summary>
    public void Prewarm(List<Component> components) => Prewarm(new ListView<Component>(components));

    public void Prewarm(ListView<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            foreach (var field in TemplateFields(component.GetType()))
            {
                if (field.GetValue(component) is not Template template || !IsOneShotEffect(template.Name)) continue;
                if (_parked.TryGetValue(template.Name, out var stack) && stack.Count > 0) continue;
                var copy = world.Instantiate(template.Name);
                if (!TryPark(copy)) world.Destroy(copy);
            }
        }
    }

    private FieldInfo[] TemplateFields(Type type)
    {
        if (_templateFields.TryGetValue(type, out var fields)) return fields;
        var found = new List<FieldInfo>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType == typeof(Template)) found.Add(field);
        }

        return _templateFields[type] = [.. found];
    }

    // A root with no children whose only part is a particle effect that destroys itself when done.
    private bool IsOneShotEffect(string templateName)
    {
        if (_parked.ContainsKey(templateName)) return true;
        if (!_checked.Add(templateName) || !world.Templates.Exists(templateName)) return false;
        var blueprint = world.Templates.GetBlueprint(templateName);
        if (blueprint.Children.Count > 0 || blueprint.Components.Count != 1 || blueprint.Components[0].Type != typeof(ParticleEffect)) return false;
        var fields = blueprint.Components[0].Fields;
        var oneShot = fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("stopAction", out var action)
                      && action.ValueKind == JsonValueKind.String && action.GetString() == nameof(ParticleStopAction.Destroy);
        if (oneShot) _parked[templateName] = new Stack<SceneObject>(PerTemplate);
        return oneShot;
    }

    /// <summary>A parked copy of the template, back in its template pose and still switched off, or null.</summary>
    public SceneObject? Take(string templateName)
    {
        if (!_parked.TryGetValue(templateName, out var stack)) return null;
        while (stack.TryPop(out var obj))
        {
            // Copies go with the scene they were made in.
            if (obj.DestroyRequestedOrDestroyed || obj.Scene != world.Scenes.ActiveScene) continue;
            var t = obj.Transform;
            t.LocalPosition = obj.CopyPose.Position;
            t.LocalRotation = obj.CopyPose.Rotation;
            t.LocalScale = obj.CopyPose.Scale;
            return obj;
        }

        return null;
    }
}

/// <summary>The pose a template copy was built with.</summary>
internal readonly record struct CopyPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
