using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Thornvale.Tests.Shipping;

/// <summary>
/// Writes THIRD-PARTY-NOTICES.txt from what the game really ships: every package the desktop
/// build restores (name, version, licence, copyright from its own package description), what
/// those packages carry inside them (the raylib C library and its parts), and the .NET runtime a
/// self-contained or native build includes. The licence texts are in tools/package/licenses.
/// </summary>
internal static class ThirdPartyNotices
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    private sealed record Component(string Name, string Version, string License, string Copyright, string Url, string Note);

    /// <summary>Inside the Raylib-cs package: its native library and what raylib itself is built from.</summary>
    private static readonly Component[] InsideRaylib =
    [
        new("raylib (native library)", "5.5", "Zlib", "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)", "https://www.raylib.com/",
            "Built into raylib: GLFW (Zlib), miniaudio (MIT No Attribution or public domain), the stb libraries (MIT or public domain)."),
    ];

    public static string Generate(string repositoryRoot)
    {
        var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(repositoryRoot, "src", "desktop", "obj", "project.assets.json"))).RootElement;
        var packageFolders = assets.GetProperty("packageFolders").EnumerateObject().Select(folder => folder.Name).ToArray();
        var components = new List<Component>();
        // Packages the SDK adds by itself for the build (the trim analysers' ILLink tasks) ship nothing.
        var buildTools = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var framework in assets.GetProperty("project").GetProperty("frameworks").EnumerateObject())
        {
            if (!framework.Value.TryGetProperty("dependencies", out var dependencies)) continue;
            foreach (var dependency in dependencies.EnumerateObject())
            {
                if (dependency.Value.TryGetProperty("autoReferenced", out var auto) && auto.ValueKind == JsonValueKind.True) buildTools.Add(dependency.Name);
            }
        }

        foreach (var target in assets.GetProperty("targets").EnumerateObject())
        {
            if (target.Name.Contains('/')) continue; // the RID-specific graphs repeat the same packages
            foreach (var library in target.Value.EnumerateObject())
            {
                if (library.Value.GetProperty("type").GetString() != "package") continue;
                var (id, version) = (library.Name[..library.Name.IndexOf('/')], library.Name[(library.Name.IndexOf('/') + 1)..]);
                if (buildTools.Contains(id)) continue;
                components.Add(FromPackage(packageFolders, id, version));
                if (id == "Raylib-cs") components.AddRange(InsideRaylib);
            }
        }

        components.Sort((a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name));
        components.Add(new(".NET runtime and libraries (Microsoft.NETCore.App)", "10", "MIT", "Copyright (c) .NET Foundation and Contributors", "https://dot.net/",
            "Included in the self-contained builds; compiled into the executable in native builds."));

        var text = new StringBuilder();
        text.Append("Thornvale uses the following third-party software. Each is listed with its version,\n");
        text.Append("licence and copyright; the licence texts follow the list.\n");
        text.Append("This file is generated from the packages the game is built with (see tools/package).\n\n");
        foreach (var c in components)
        {
            text.Append(c.Name).Append(' ').Append(c.Version).Append('\n');
            text.Append("  Licence:   ").Append(c.License).Append('\n');
            text.Append("  Copyright: ").Append(c.Copyright).Append('\n');
            text.Append("  Source:    ").Append(c.Url).Append('\n');
            if (c.Note.Length > 0) text.Append("  ").Append(c.Note).Append('\n');
            text.Append('\n');
        }

        foreach (var license in components.Select(c => c.License).Distinct().Order(StringComparer.Ordinal))
        {
            var file = Path.Combine(repositoryRoot, "tools", "package", "licenses", license + ".txt");
            if (!File.Exists(file)) throw new FileNotFoundException($"No licence text for '{license}': add {file}.");
            text.Append("================================================================================\n");
            text.Append(license).Append(" licence (for ").Append(string.Join(", ", components.Where(c => c.License == license).Select(c => c.Name))).Append(")\n\n");
            text.Append(File.ReadAllText(file).Replace("\r\n", "\n")).Append('\n');
        }

        return text.ToString();
    }

    private static Component FromPackage(string[] packageFolders, string id, string version)
    {
        var lower = id.ToLowerInvariant();
        var nuspec = packageFolders.Select(folder => Path.Combine(folder, lower, version.ToLowerInvariant(), lower + ".nuspec")).FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"The package description of {id} {version} is not in {string.Join(", ", packageFolders)}; restore first.");
        var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        var license = Field("license");
        if (license.Length == 0) throw new InvalidDataException($"{id} {version} names no licence expression in {nuspec}; add its notice by hand.");
        var copyright = Field("copyright");
        if (copyright.Length == 0) copyright = $"Copyright (c) the {Field("authors")} authors";
        return new Component(id, version, license, copyright.Replace("©", "(c)"), Field("projectUrl"), "");
    }
}
