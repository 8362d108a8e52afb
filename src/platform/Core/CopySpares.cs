namespace Thornvale.Platform.Core;

/// <summary>
/// Spare copies of small templates: built, switched off and never started, so no hook has run
/// and taking one is the same as copying the template then. Each round of naming (a scene's load,
/// a new copy) asks for one spare per mention; spares left from an unloaded scene go with it.
/// </summary>
internal sealed class CopySpares(World world)
{
    private const int PerTemplate = 4;

    // Drops, pick-ups, icons and effects: larger templates are rare enough to build when asked.
    private const int MaxObjects = 4;

    private readonly Dictionary<string, List<SceneObject>> _spares = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _asked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _small = new(StringComparer.Ordinal);

    // Templates whose spare is being built: one that names itself gets no spare of a spare.
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);

    /// <summary>Starts a round of naming: the mentions counted from here on decide how many spares are wanted.</summary>
    public void BeginRound() => _asked.Clear();

    /// <summary>One more mention of the template: builds a spare when there are fewer than mentions.</summary>
    public void Add(string templateName)
    {
        if (!IsSmall(templateName)) return;
        var asked = _asked[templateName] = _asked.GetValueOrDefault(templateName) + 1;
        if (!_spares.TryGetValue(templateName, out var spares)) _spares[templateName] = spares = [];
        spares.RemoveAll(static s => !Waiting(s));
        if (spares.Count >= Math.Min(asked, PerTemplate)) return;
        if (!_building.Add(templateName)) return;
        try
        {
            if (world.BuildSpare(templateName) is { } spare) spares.Add(spare);
        }
        finally
        {
            _building.Remove(templateName);
        }
    }

    /// <summary>A spare of the template, or null; it is still switched off and a root of the active scene.</summary>
    public SceneObject? Take(string templateName)
    {
        if (!_spares.TryGetValue(templateName, out var spares)) return null;
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            var spare = spares[i];
            spares.RemoveAt(i);
            if (Waiting(spare) && spare.Scene == world.Scenes.ActiveScene) return spare;
        }

        return null;
    }

    private static bool Waiting(SceneObject spare) => !spare.DestroyRequestedOrDestroyed && !spare.Activated && !spare.ActiveSelf && spare.Transform.Parent is null;

    private bool IsSmall(string templateName)
    {
        if (_small.TryGetValue(templateName, out var small)) return small;
        small = world.Templates.Exists(templateName) && Count(world.Templates.GetBlueprint(templateName), MaxObjects + 1) <= MaxObjects;
        return _small[templateName] = small;
    }

    // Objects in the blueprint, counting no further than the limit; a nested template counts as too many.
    private static int Count(Content.ObjectBlueprint blueprint, int limit)
    {
        if (blueprint.TemplateName is not null) return limit;
        var count = 1;
        foreach (var child in blueprint.Children)
        {
            count += Count(child, limit);
            if (count >= limit) return limit;
        }

        return count;
    }
}
