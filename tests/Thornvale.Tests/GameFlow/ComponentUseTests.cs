using System.Text.RegularExpressions;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>
/// Every component type data may name is either used by the shipped content or listed in the
/// README's "Library components" with the reason no scene needs it, so nothing registered is
/// forgotten and the list never goes stale.
/// </summary>
public sealed partial class ComponentUseTests
{
    [Fact]
    public void Every_registered_component_is_used_by_content_or_listed_with_a_reason()
    {
        using var game = new GameFixture();
        var registered = game.Session.World.Registry.Names.ToHashSet(StringComparer.Ordinal);
        var used = UsedByContent();
        var listed = ListedInReadme();

        var forgotten = registered.Where(n => !used.Contains(n) && !listed.ContainsKey(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(forgotten.Count == 0,
            $"registered but neither used by content nor listed under \"Library components\" in README.md: {string.Join(", ", forgotten)}");

        var stale = listed.Keys.Where(n => used.Contains(n) || !registered.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, $"README.md lists as unused what content uses or what is not registered: {string.Join(", ", stale)}");
        Assert.All(listed, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{entry.Key} is listed without a reason"));
    }

    /// <summary>
    /// Component names in the shipped scenes, templates, screens and maps: a "component" entry, a
    /// call's target type, a map property "Type.field", or a "rect" (a RectTransform).
    /// </summary>
    private static HashSet<string> UsedByContent()
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(TestPaths.Content, "*.*", SearchOption.AllDirectories))
        {
            // The Tiled editor's own files are written from the templates; they add no use of their own.
            if (file.Contains(Path.DirectorySeparatorChar + "tiled" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            // The dev scenes try one mechanism at a time; a player never meets them.
            if (file.Contains(Path.Combine("scenes", "dev") + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (!file.EndsWith(".json", StringComparison.Ordinal) && !file.EndsWith(".tmj", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in ComponentEntry().Matches(text)) used.Add(m.Groups[1].Value);
            foreach (Match m in PropertyName().Matches(text)) used.Add(m.Groups[1].Value);
            if (text.Contains("\"rect\":", StringComparison.Ordinal)) used.Add("RectTransform");
        }

        return used;
    }

    private static Dictionary<string, string> ListedInReadme()
    {
        var lines = File.ReadAllLines(Path.Combine(TestPaths.Content, "..", "README.md"));
        var start = Array.FindIndex(lines, l => l.StartsWith("## Library components", StringComparison.Ordinal));
        Assert.True(start >= 0, "README.md has no \"## Library components\" section");
        var listed = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            var row = ListRow().Match(lines[i]);
            if (row.Success) listed[row.Groups[1].Value] = row.Groups[2].Value.Trim();
        }

        return listed;
    }

    [GeneratedRegex("\\\\?\"component\\\\?\"\\s*:\\s*\\\\?\"([A-Za-z0-9_]+)\\\\?\"")]
    private static partial Regex ComponentEntry();

    [GeneratedRegex("\"name\"\\s*:\\s*\"([A-Za-z0-9_]+)\\.[A-Za-z0-9_\\[\\]]+\"")]
    private static partial Regex PropertyName();

    [GeneratedRegex(@"^\| `([A-Za-z0-9_]+)` \|(.*)\|\s*$")]
    private static partial Regex ListRow();
}
