using Thornvale.Platform.Core;

namespace Thornvale.Platform.Content;

/// <summary>
/// Builds scene objects from blueprints in two passes (objects and components first, then field
/// values, so references between objects of one file resolve) without running any hook. The
/// caller activates the finished tree. A failure destroys what was built and reports the file,
/// object, component and field.
/// </summary>
internal sealed class ObjectBuilder(World world, TemplateLibrary templates)
{
    // Templates being copied right now, outermost first: a template that reaches itself again,
    // directly or through others, would copy forever.
    private readonly List<string> _expanding = [];

    // How deep the object now being created sits (children and template copies together): the
    // builder goes down one level per call, so a file must not choose how deep that goes.
    private int _depth;

    /// <summary>How deep objects may nest in one build, counting each template copy and each child level.</summary>
    public const int MaxBuildDepth = 4 * ContentBudget.NestingDepth;

    /// <summary>Builds one object tree; <paramref name="templateName"/> names the template it comes from, if any.</summary>
    public SceneObject Build(ObjectBlueprint blueprint, Transform? parent, List<SceneObject> built, string? templateName = null)
    {
        var scope = new BuildScope(blueprint.File, world.Registry, templates.Exists, world.Layers, world.Names);
        if (templateName is not null) _expanding.Add(templateName);
        try
        {
            var root = Create(blueprint, parent, scope, built);
            ApplyFields(scope);
            return root;
        }
        finally
        {
            if (templateName is not null) _expanding.RemoveAt(_expanding.Count - 1);
        }
    }

    /// <summary>Builds all root objects of one file in a shared scope.</summary>
    public void BuildAll(IReadOnlyList<ObjectBlueprint> blueprints, int start, int count, BuildScope scope, List<SceneObject> roots, List<SceneObject> built)
    {
        for (var i = start; i < start + count; i++) roots.Add(Create(blueprints[i], null, scope, built));
    }

    /// <summary>Sets the fields of <paramref name="count"/> pending components from <paramref name="start"/>, leaving the list as it is.</summary>
    public static void ApplyFields(BuildScope scope, int start, int count)
    {
        var pending = scope.Pending;
        for (var i = start; i < start + count; i++)
        {
            var entry = pending[i];
            Binding.FieldBinder.Apply(entry.Component.GeneratedType, entry.Component, entry.Fields, scope, entry.Where, skipTypeKey: true);
        }
    }

    public static void ApplyFields(BuildScope scope)
    {
        foreach (var pending in scope.Pending)
        {
            Binding.FieldBinder.Apply(pending.Component.GeneratedType, pending.Component, pending.Fields, scope, pending.Where, skipTypeKey: true);
        }

        scope.Pending.Clear();
    }

    // The root of a template copy is checked by the copy, which may still add parts of its own.
    private SceneObject Create(ObjectBlueprint blueprint, Transform? parent, BuildScope scope, List<SceneObject> built, bool checkParts = true)
    {
        if (_depth >= MaxBuildDepth)
            throw scope.Error($"object '{blueprint.PathInFile}'", $"objects nest more than {MaxBuildDepth} deep (children and template copies together); templates in use: {Chain(0)}.");
        // The last guard, for a thread with a small stack: a load error, never a dead process.
        System.Runtime.CompilerServices.RuntimeHelpers.EnsureSufficientExecutionStack();
        _depth++;
        try
        {
            return CreateAtDepth(blueprint, parent, scope, built, checkParts);
        }
        finally
        {
            _depth--;
        }
    }

    private SceneObject CreateAtDepth(ObjectBlueprint blueprint, Transform? parent, BuildScope scope, List<SceneObject> built, bool checkParts)
    {
        SceneObject obj;
        if (blueprint.TemplateName is not null)
        {
            var template = templates.GetBlueprint(blueprint.TemplateName);
            if (_expanding.Contains(blueprint.TemplateName))
                throw scope.Error($"object '{blueprint.PathInFile}'", $"template '{blueprint.TemplateName}' includes itself: {CycleChain(blueprint.TemplateName)}.");
            if (_expanding.Count >= ContentBudget.NestingDepth)
                throw scope.Error($"object '{blueprint.PathInFile}'", $"templates include templates more than {ContentBudget.NestingDepth} deep: {Chain(0)} > content/{TemplateLibrary.Folder}/{blueprint.TemplateName}.json.");
            _expanding.Add(blueprint.TemplateName);
            try
            {
                var templateScope = new BuildScope(template.File, world.Registry, templates.Exists, world.Layers, world.Names);
                obj = Create(template, parent, templateScope, built, checkParts: false);
                ApplyFields(templateScope);
            }
            finally
            {
                _expanding.RemoveAt(_expanding.Count - 1);
            }

            obj.Name = blueprint.Name;
            foreach (var (typeName, fields) in blueprint.Overrides)
            {
                var target = FindByTypeName(obj, typeName)
                    ?? throw scope.Error($"object '{blueprint.PathInFile}'", $"overrides name {typeName}, which template '{blueprint.TemplateName}' does not have.");
                scope.Pending.Add(new BuildScope.PendingFields(target, fields, $"object '{blueprint.PathInFile}' > component '{typeName}'"));
            }
        }
        else
        {
            // A few small templates that fan out by tens would otherwise build without end.
            if (built.Count >= ContentBudget.ObjectsPerScene)
                throw scope.Error($"object '{blueprint.PathInFile}'", $"builds more than {ContentBudget.ObjectsPerScene} objects; one scene or copy may have at most {ContentBudget.ObjectsPerScene}{(_expanding.Count > 0 ? $" (templates in use: {Chain(0)})" : "")}.");
            obj = world.CreateUnbuilt(blueprint.Name, parent);
            built.Add(obj);
        }

        if (blueprint.Id is not null) scope.Register(blueprint.Id, obj);
        if (blueprint.Tag is not null) obj.Tag = blueprint.Tag;
        if (blueprint.Layer is not null) obj.Layer = world.Layers.IndexOf(blueprint.Layer);
        obj.Transform.LocalPosition = blueprint.Position;
        obj.Transform.LocalAngle = blueprint.Angle;
        obj.Transform.LocalScale = blueprint.Scale;
        if (!blueprint.Active) obj.SetActive(false);

        foreach (var componentBlueprint in blueprint.Components)
        {
            Component component;
            try
            {
                component = componentBlueprint.Type.Create();
            }
            catch (Exception error)
            {
                throw scope.Error($"object '{blueprint.PathInFile}' > component '{componentBlueprint.Type.Name}'", $"cannot be created: {error.Message}");
            }

            component.GeneratedType = componentBlueprint.Type;

            obj.AddComponentUnactivated(component);
            world.Lifecycle.Register(component);
            scope.Pending.Add(new BuildScope.PendingFields(component, componentBlueprint.Fields, $"object '{blueprint.PathInFile}' > component '{componentBlueprint.Type.Name}'"));
        }

        if (checkParts) CheckRequiredParts(obj, blueprint, scope);
        foreach (var child in blueprint.Children) Create(child, obj.Transform, scope, built);
        return obj;
    }

    private string CycleChain(string repeated) => $"{Chain(_expanding.IndexOf(repeated))} > content/{TemplateLibrary.Folder}/{repeated}.json";

    // The templates being copied from index "from" on; a long chain shows its first and last few.
    private string Chain(int from)
    {
        var chain = new List<string>();
        for (var i = from; i < _expanding.Count; i++)
        {
            if (_expanding.Count - from > 8 && i == from + 3)
            {
                chain.Add($"... {_expanding.Count - from - 6} more ...");
                i = _expanding.Count - 4;
                continue;
            }

            chain.Add($"content/{TemplateLibrary.Folder}/{_expanding[i]}.json");
        }

        return chain.Count == 0 ? "none" : string.Join(" > ", chain);
    }

    private void CheckRequiredParts(SceneObject obj, ObjectBlueprint blueprint, BuildScope scope)
    {
        foreach (var component in obj.Components)
        {
            var type = component.GeneratedType;
            // Only types data may name declare parts; objects assembled in code decide for themselves.
            if (type.Requires.Count == 0 || !world.Registry.IsRegistered(type)) continue;
            foreach (var part in type.Requires)
            {
                if (!HasPart(obj, part))
                    throw scope.Error($"object '{blueprint.PathInFile}' > component '{type.Name}'", $"needs a {part.Name} on the same object, and the object has none.");
            }
        }
    }

    private static bool HasPart(SceneObject obj, Binding.RequiredPart part)
    {
        foreach (var component in obj.Components)
        {
            if (part.Matches(component)) return true;
        }

        return false;
    }

    // "WheelJoint2D#2" is the second component of that type: a map copy may set each of several.
    private static Component? FindByTypeName(SceneObject obj, string typeName)
    {
        var hash = typeName.IndexOf('#');
        var nth = hash > 0 && int.TryParse(typeName.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 1;
        var name = hash > 0 ? typeName[..hash] : typeName;
        foreach (var component in obj.Components)
        {
            if (component.GeneratedType.Name == name && --nth == 0) return component;
        }

        return null;
    }
}
