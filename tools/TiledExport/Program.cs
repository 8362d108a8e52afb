using Thornvale.Platform.Content;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// TiledExport assets                      tilesets (PNG + .tsj) and object templates (.tj) under content/tiled
/// TiledExport convert scenes/NAME ...     each scene file to a Tiled map (NAME.tmj), writing the
///                                         templates its objects need; the scene file is removed
///                                         unless --keep-json is given
/// TiledExport preview scenes/NAME.tmj OUT.png [scale]   the map as the editor shows it, from the editor's files only
/// Options: --content DIR (default: found by walking up from the working folder).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var list = new List<string>(args);
        var content = Take(list, "--content") ?? ContentRoot.Locate(FindContent());
        var keepJson = list.Remove("--keep-json");
        if (list.Count == 0 || list[0] is not ("assets" or "convert" or "preview"))
        {
            Console.Error.WriteLine("usage: TiledExport assets | convert scenes/NAME ... [--keep-json] | preview scenes/NAME.tmj OUT.png [scale] [--content DIR]");
            return 2;
        }

        try
        {
            if (list[0] == "assets")
            {
                var looks = new AssetWriter(content).WriteAll();
                Console.WriteLine($"wrote tilesets and {looks.Count} object templates under {Path.Combine(content, TiledLayout.Folder)}");
                return 0;
            }

            if (list[0] == "preview")
            {
                new MapPreview(content).Write(list[1], list[2], list.Count > 3 ? int.Parse(list[3], System.Globalization.CultureInfo.InvariantCulture) : 2);
                Console.WriteLine($"{list[1]} -> {list[2]}");
                return 0;
            }

            foreach (var (scene, map) in Conversion.Run(content, list.Skip(1).ToList()))
            {
                var jsonFile = Path.Combine(content, scene + ".json");
                Json.Write(Path.Combine(content, scene + ".tmj"), map);
                if (!keepJson) File.Delete(jsonFile);
                Console.WriteLine($"{scene}: {map["width"]}x{map["height"]} tiles, {map["layers"]![2]!["objects"]!.AsArray().Count} objects -> {scene}.tmj");
            }

            return 0;
        }
        catch (Exception error) when (error is InvalidOperationException or ContentLoadException or IOException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    private static string? Take(List<string> list, string option)
    {
        var i = list.IndexOf(option);
        if (i < 0 || i + 1 >= list.Count) return null;
        var value = list[i + 1];
        list.RemoveRange(i, 2);
        return value;
    }

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes"))) return Path.Combine(dir.FullName, "content");
        }

        return null;
    }
}
