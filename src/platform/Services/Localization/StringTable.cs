using System.Globalization;
using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Services.Localization;

/// <summary>One language's texts: { "name": "Deutsch", "strings": { "menu.play": "Spielen", ... } }, code from the file name.</summary>
public sealed class StringTable
{
    public StringTable(string code, string name, IReadOnlyDictionary<string, string> strings)
    {
        Code = code;
        Name = name;
        Strings = strings;
        try
        {
            Culture = CultureInfo.GetCultureInfo(code);
        }
        catch (CultureNotFoundException)
        {
            Culture = CultureInfo.InvariantCulture;
        }
    }

    public string Code { get; }
    public string Name { get; }
    public CultureInfo Culture { get; }
    public IReadOnlyDictionary<string, string> Strings { get; }

    public static StringTable Load(string path, string shownPath)
    {
        var code = Path.GetFileNameWithoutExtension(path);
        try
        {
            using var document = JsonDocument.Parse(ContentFile.ReadText(path, shownPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
            if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object)
                throw new ContentLoadException(shownPath, "needs a \"strings\" object of translation names and texts.");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in strings.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new ContentLoadException(shownPath, $"'{entry.Name}' must be a text.");
                if (!table.TryAdd(entry.Name, entry.Value.GetString()!)) throw new ContentLoadException(shownPath, $"'{entry.Name}' is given twice.");
            }

            return new StringTable(code, name, table);
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(shownPath, $"not valid JSON: {error.Message}");
        }
    }
}
