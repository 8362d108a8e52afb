using Thornvale.Platform.Content.Binding;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Animation;

/// <summary>
/// Ties a controller's clips to one animator's object: curve paths to child objects, event
/// names to delegates on the object's components. Runs once; play then only calls what was bound.
/// Everything that fails to bind is written into <see cref="Problems"/>, naming file, clip and path or event.
/// </summary>
internal sealed class AnimatorBinder
{
    private readonly SceneObject _owner;
    private readonly Core.World _world;
    private readonly Dictionary<AnimationClip, ClipBinding> _byClip = [];

    public AnimatorBinder(SceneObject owner)
    {
        _owner = owner;
        _world = owner.World;
    }

    public List<BoundProperty> Properties { get; } = [];
    public List<string> Problems { get; } = [];

    /// <summary>One binding per state (null for an empty state); states sharing a clip share its binding.</summary>
    public ClipBinding?[] Bind(AnimatorController controller)
    {
        // Properties first, so every binding's mask covers all properties of the controller.
        var curveTargets = new Dictionary<ClipCurve, int>();
        foreach (var state in controller.StateArray)
        {
            if (state.Clip is not { } clip || _byClip.ContainsKey(clip)) continue;
            _byClip[clip] = null!;
            foreach (var curve in clip.CurveArray) curveTargets[curve] = BindCurve(clip, curve);
        }

        _byClip.Clear();
        var result = new ClipBinding?[controller.StateArray.Length];
        for (var i = 0; i < result.Length; i++)
        {
            if (controller.StateArray[i].Clip is not { } clip) continue;
            if (!_byClip.TryGetValue(clip, out var binding))
            {
                var curves = new int[clip.CurveArray.Length];
                var animates = new bool[Properties.Count];
                for (var c = 0; c < curves.Length; c++)
                {
                    curves[c] = curveTargets[clip.CurveArray[c]];
                    if (curves[c] >= 0) animates[curves[c]] = true;
                }

                var handlers = new Action[clip.EventArray.Length][];
                for (var e = 0; e < handlers.Length; e++) handlers[e] = BindEvent(clip, clip.EventArray[e]);
                binding = new ClipBinding(clip, curves, handlers, animates);
                _byClip[clip] = binding;
            }

            result[i] = binding;
        }

        return result;
    }

    private int BindCurve(AnimationClip clip, ClipCurve curve)
    {
        var target = Resolve(curve.Path, out var missing);
        if (target is null)
        {
            Problems.Add($"{clip.File}: clip '{clip.Name}' > curve '{curve.Path}' ({curve.Property}): no child '{missing}' under '{PathOf(_owner)}'.");
            return -1;
        }

        SpriteRenderer? renderer = null;
        if (curve.Property is ClipProperty.Sprite or ClipProperty.Color)
        {
            renderer = target.GetComponent<SpriteRenderer>();
            if (renderer is null)
            {
                Problems.Add($"{clip.File}: clip '{clip.Name}' > curve '{curve.Path}' ({curve.Property}): '{PathOf(target)}' has no SpriteRenderer.");
                return -1;
            }
        }

        for (var i = 0; i < Properties.Count; i++)
        {
            if (Properties[i].Target == target && Properties[i].Property == curve.Property) return i;
        }

        Properties.Add(new BoundProperty(target, curve.Property, renderer));
        return Properties.Count - 1;
    }

    private SceneObject? Resolve(string path, out string missing)
    {
        missing = "";
        if (path.Length == 0) return _owner;
        var current = _owner.Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null)
            {
                missing = part;
                return null;
            }

            current = next;
        }

        return current.Owner;
    }

    private Action[] BindEvent(AnimationClip clip, AnimationEventDefinition definition)
    {
        var handlers = new List<Action>();
        foreach (var component in _owner.Components)
        {
            if (component.IsDestroyed) continue;
            var type = component.GeneratedType;
            // Only operations of types data may name, and never the engine's own component plumbing.
            if (!_world.Registry.IsRegistered(type)) continue;
            var handler = Bind(component, type, definition);
            if (handler is not null) handlers.Add(handler);
        }

        if (handlers.Count == 0)
        {
            var signature = definition.ArgumentKind == AnimationEventArgumentKind.None ? "()" : $"({definition.ArgumentKind.ToString().ToLowerInvariant()})";
            Problems.Add($"{clip.File}: clip '{clip.Name}' > event '{definition.Name}' at {definition.Time:0.###} s: no component on '{PathOf(_owner)}' has a public operation {definition.Name}{signature}.");
        }

        return [.. handlers];
    }

    private static Action? Bind(Component component, ComponentType type, AnimationEventDefinition definition)
    {
        foreach (var operation in type.Operations)
        {
            if (operation.Name != definition.Name || !operation.ReturnsVoid) continue;
            switch (definition.ArgumentKind, operation.Argument)
            {
                case (AnimationEventArgumentKind.None, ArgumentKind.None):
                    return operation.Bind(component, null);
                case (AnimationEventArgumentKind.Int, ArgumentKind.Int):
                    return operation.Bind(component, (int)definition.Number);
                case (AnimationEventArgumentKind.Int or AnimationEventArgumentKind.Float, ArgumentKind.Float):
                    return operation.Bind(component, (float)definition.Number);
                case (AnimationEventArgumentKind.String, ArgumentKind.String):
                    return operation.Bind(component, definition.Text);
                case (AnimationEventArgumentKind.Bool, ArgumentKind.Bool):
                    return operation.Bind(component, definition.Flag);
            }
        }

        return null;
    }

    internal static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent) path = t.Owner.Name + "/" + path;
        return path;
    }
}
