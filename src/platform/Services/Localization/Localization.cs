using System.Globalization;
using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Services.Localization;

/// <summary>
/// Localized text by translation name. String tables are content (content/strings/CODE.json, one
/// per language, English the reference). A name missing from the chosen language falls back to
/// English, and a name missing from English shows as the name itself, so a gap is visible but
/// never a crash; each gap is logged once.
/// </summary>
public sealed class Localization
{
    public const string Folder = "strings";
    public const string Reference = "en";

    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private StringTable _current;
    private StringTable _reference;

    public Localization(IEnumerable<StringTable> tables)
    {
        foreach (var table in tables) _tables[table.Code] = table;
        _reference = _tables.TryGetValue(Reference, out var english) ? english : new StringTable(Reference, "English", new Dictionary<string, string>());
        _tables[Reference] = _reference;
        foreach (var table in _tables.Values.ToList()) DropIfArgumentsDiffer(table);
        _current = _reference;
        foreach (var table in _tables.Values) ReportGaps(table);
    }

    // A translation may use only the arguments its English text is given: {2} where English has
    // {0} and {1} would fail at the moment it is shown. Such a language is left out, with an error.
    private void DropIfArgumentsDiffer(StringTable table)
    {
        if (ReferenceEquals(table, _reference)) return;
        foreach (var (name, text) in table.Strings)
        {
            FormatCheck.Problem(text, out var used);
            var english = _reference.Strings.TryGetValue(name, out var reference) ? reference : null;
            var given = 0;
            if (english is not null) FormatCheck.Problem(english, out given);
            if (used <= given || (english is null && used == 0)) continue;
            Log.Error($"content/{Folder}/{table.Code}.json: '{Diagnostics.MessageText.Quote(name)}' uses argument {used - 1}, but the game gives it {given} argument(s); the language is left out.");
            _tables.Remove(table.Code);
            return;
        }
    }

    // The content check: each table's gaps are listed once at load, and not again when shown.
    private void ReportGaps(StringTable table)
    {
        if (ReferenceEquals(table, _reference)) return;
        var missing = FindMissing(table.Code);
        if (missing.Count == 0) return;
        foreach (var name in missing) _reported.Add(table.Code + "\n" + name);
        Log.Warning($"content/{Folder}/{table.Code}.json lacks {missing.Count} name(s) that English has; English is shown for: {string.Join(", ", missing)}.");
    }

    /// <summary>The language codes there are tables for, English first.</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            var list = new List<string> { Reference };
            foreach (var code in _tables.Keys.Order(StringComparer.Ordinal))
                if (!string.Equals(code, Reference, StringComparison.OrdinalIgnoreCase)) list.Add(code);
            return list;
        }
    }

    /// <summary>
    /// Takes the tables of a freshly loaded copy (live reload of content/strings), keeping the
    /// current language where it still has a table, and lets every text fetch its words again.
    /// </summary>
    public void ReplaceTables(Localization fresh)
    {
        var language = _current.Code;
        _tables.Clear();
        foreach (var (code, table) in fresh._tables) _tables[code] = table;
        _reference = fresh._reference;
        _current = _tables.TryGetValue(language, out var same) ? same : _reference;
        _reported.Clear();
        LanguageChanged?.Invoke();
    }

    public string Language => _current.Code;
    public string LanguageName => _current.Name;
    public CultureInfo Culture => _current.Culture;

    /// <summary>Raised after the language changes, so every text on screen can fetch its new words.</summary>
    public event Action? LanguageChanged;

    public static Localization Load(string contentDirectory)
    {
        var folder = Path.Combine(contentDirectory, Folder);
        var tables = new List<StringTable>();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                var shown = $"content/{Folder}/{Path.GetFileName(file)}";
                try
                {
                    tables.Add(StringTable.Load(file, shown));
                }
                catch (ContentLoadException error) when (!string.Equals(Path.GetFileNameWithoutExtension(file), Reference, StringComparison.Ordinal))
                {
                    // A broken translation costs its language, never the game: English is always there.
                    Log.Error($"{error.Message} The language is left out.");
                }
            }
        }

        return new Localization(tables);
    }

    public bool HasLanguage(string code) => _tables.ContainsKey(code);

    /// <summary>Switches language; an unknown code is ignored with a warning (a stale setting must not stop the game).</summary>
    public void SetLanguage(string code)
    {
        if (!_tables.TryGetValue(code, out var table))
        {
            Log.Warning($"Localization: no string table for language '{code}'; keeping {_current.Code}.");
            return;
        }

        if (ReferenceEquals(table, _current)) return;
        _current = table;
        LanguageChanged?.Invoke();
    }

    /// <summary>The table for a culture name like "de-AT" (or its language, "de"), else English.</summary>
    public string PickForCulture(string? cultureName)
    {
        var name = (cultureName ?? "").Replace('_', '-');
        var dot = name.IndexOfAny(['.', '@']);
        if (dot >= 0) name = name[..dot];
        while (name.Length > 0)
        {
            if (_tables.TryGetValue(name, out var table)) return table.Code;
            var dash = name.LastIndexOf('-');
            name = dash < 0 ? "" : name[..dash];
        }

        return Reference;
    }

    /// <summary>
    /// The player's system language: the UI culture, or (when the runtime has no culture data, as
    /// in invariant mode) the usual locale variables, e.g. LANG=de_DE.UTF-8.
    /// </summary>
    public static string SystemCultureName()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        if (name.Length > 0) return name;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX") return value;
        }

        return "";
    }

    public bool Contains(string name) => _current.Strings.ContainsKey(name) || _reference.Strings.ContainsKey(name);

    /// <summary>The text for a translation name in the current language.</summary>
    public string Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (_current.Strings.TryGetValue(name, out var text)) return text;
        if (_reference.Strings.TryGetValue(name, out text))
        {
            Report(_current.Code, name);
            return text;
        }

        Report(Reference, name);
        return name;
    }

    /// <summary>
    /// A sentence the game's code says in English (a save notice), in the current language: the
    /// English table is searched for it, and a sentence not found there is shown as it is.
    /// </summary>
    public string TranslateEnglish(string english)
    {
        if (_byEnglish is null)
        {
            _byEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (name, text) in _reference.Strings) _byEnglish.TryAdd(text, name);
        }

        return _byEnglish.TryGetValue(english, out var name2) ? Get(name2) : english;
    }

    private Dictionary<string, string>? _byEnglish;

    /// <summary>The text with its {0}-style placeholders filled in the language's own number format.</summary>
    public string Format(string name, object? arg0)
    {
        var text = Get(name);
        try
        {
            return string.Format(Culture, text, arg0);
        }
        catch (FormatException)
        {
            // Only a text that asks for more than one argument gets here (the tables are checked at load).
            Report("format", name);
            return text;
        }
    }

    /// <summary>Names the reference table has and the given language lacks (the content check lists them).</summary>
    public List<string> FindMissing(string code)
    {
        var missing = new List<string>();
        if (!_tables.TryGetValue(code, out var table)) return missing;
        foreach (var name in _reference.Strings.Keys.Order(StringComparer.Ordinal))
            if (!table.Strings.ContainsKey(name)) missing.Add(name);
        return missing;
    }

    private void Report(string code, string name)
    {
        if (_reported.Add(code + "\n" + name)) Log.Warning($"Localization: '{name}' has no {code} text; showing {(code == Reference ? "its name" : "English")}.");
    }
}
