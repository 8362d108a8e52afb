using System.Globalization;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Services.Localization;

namespace Thornvale.Fuzz;

/// <summary>
/// A string table for another language, checked against the real English one as the game loads
/// them; every text of a language that survives is formatted with the arguments the game passes
/// it (counts of coins and seconds as numbers, key and setting names as words), which must never
/// fail nor swell past the text budget.
/// </summary>
public sealed class TranslationTarget : IFuzzTarget
{
    private StringTable? _english;

    public void Prepare() =>
        _english = StringTable.Load(Path.Combine(Targets.Content, Localization.Folder, "en.json"), "content/strings/en.json");

    public void Run(byte[] input)
    {
        StringTable table;
        try
        {
            table = StringTable.Parse(Targets.Text(input), "xx", "content/strings/xx.json");
        }
        catch (ContentLoadException)
        {
            return;
        }

        var localization = new Localization([_english!, table]);
        if (!localization.HasLanguage("xx")) return;
        localization.SetLanguage("xx");
        foreach (var (name, english) in _english!.Strings)
        {
            FormatCheck.Problem(english, out var count);
            var text = localization.Get(name);
            var formatted = string.Format(localization.Culture, text, Arguments(name, count));
            if (formatted.Length > ContentBudget.FormattedCharacters + count * (ContentBudget.FormatWidth + 32))
                throw new InvalidOperationException($"'{name}' formats to {formatted.Length} characters");
        }
    }

    // What the game hands each kind of text: numbers for prices, coins and seconds, names elsewhere.
    private static object[] Arguments(string name, int count)
    {
        var numbers = name.StartsWith("shop.", StringComparison.Ordinal) || name.StartsWith("characters.", StringComparison.Ordinal) || name.StartsWith("ads.", StringComparison.Ordinal);
        var arguments = new object[count];
        for (var i = 0; i < count; i++)
        {
            arguments[i] = name switch
            {
                "menu.game_speed_0" => MathF.Round(0.75f * 100f),
                "finish.time" or "finish.time_new_best" => "1:23.45",
                _ when numbers => i % 2 == 0 ? 1234 : -5,
                _ => i % 2 == 0 ? "Left Ctrl" : "Space",
            };
        }

        return arguments;
    }
}

/// <summary>An animation file, read as a controller (its clips from the real content) and as a clip.</summary>
public sealed class AnimationTarget : IFuzzTarget
{
    private World? _world;

    public void Prepare()
    {
        var options = new WorldOptions { ContentDirectory = Targets.Content };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        _world = new World(options);
    }

    public void Run(byte[] input)
    {
        var text = Targets.Text(input);
        // The parsed file is not kept by the library; the content clips it names are, once read.
        var library = _world!.Animations;
        try
        {
            library.ParseController(text, "fuzz/fuzz");
        }
        catch (ContentLoadException)
        {
        }

        try
        {
            library.ParseClip(text, "fuzz/fuzz");
        }
        catch (ContentLoadException)
        {
        }
    }
}
