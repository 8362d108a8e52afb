/*
 * Writes a JSON node as indented text with a closing newline, creating the target folder first
 * because File.WriteAllText does not.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thornvale.Tools.TiledExport;

internal static class Json
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, TypeInfoResolver = JsonSerializerOptions.Default.TypeInfoResolver };

    public static void Write(string path, JsonNode node)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, node.ToJsonString(Indented) + "\n");
    }
}
