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

    public static StringTable Load(string path, string shownPath) =>
        Parse(ContentFile.ReadText(path, shownPath), Path.GetFileNameWithoutExtension(path), shownPath);

    /// <summary>A table from its file's text; anything wrong is a <see cref="ContentLoadException"/> naming the file and key.</summary>
    public static StringTable Parse(string text, string code, string shownPath)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
            var root = document.RootElement;
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
            if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object)
                throw new ContentLoadException(shownPath, "needs a \"strings\" object of translation names and texts.");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            if (name.Length > ContentBudget.NameCharacters) throw new ContentLoadException(shownPath, $"the language's name is over {ContentBudget.NameCharacters} characters.");
            foreach (var entry in strings.EnumerateObject())
            {
                var key = Diagnostics.MessageText.Quote(entry.Name);
                if (entry.Name.Length > ContentBudget.NameCharacters) throw new ContentLoadException(shownPath, $"'{key}' is over {ContentBudget.NameCharacters} characters; a translation name may have at most {ContentBudget.NameCharacters}.");
                if (entry.Value.ValueKind != JsonValueKind.String) throw new ContentLoadException(shownPath, $"'{key}' must be a text.");
                var words = entry.Value.GetString()!;
                if (words.Length > ContentBudget.FormattedCharacters) throw new ContentLoadException(shownPath, $"'{key}' is {words.Length} characters long; a text may have at most {ContentBudget.FormattedCharacters}.");
                if (FormatCheck.Problem(words, out _) is { } problem) throw new ContentLoadException(shownPath, $"'{key}': {problem}.");
                if (!table.TryAdd(entry.Name, words)) throw new ContentLoadException(shownPath, $"'{key}' is given twice.");
            }

            return new StringTable(code, name, table);
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(shownPath, $"not valid JSON: {error.Message}");
        }
        catch (InvalidOperationException error)
        {
            // Text that is not valid UTF-8 surfaces only when a name or text is read.
            throw new ContentLoadException(shownPath, $"not valid text: {error.Message}");
        }
    }
}
