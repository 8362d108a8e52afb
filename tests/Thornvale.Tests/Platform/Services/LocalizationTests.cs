using Thornvale.Platform.Art;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Services.Localization;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Settings;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Services;

/// <summary>String tables: the content's own, the fallback to English, the choice of language.</summary>
public sealed class LocalizationTests
{
    private static Localization Tables(params (string Code, Dictionary<string, string> Strings)[] tables) =>
        new(tables.Select(t => new StringTable(t.Code, t.Code, t.Strings)));

    [Fact]
    public void Every_language_of_the_content_has_every_english_text_and_the_pixel_font_draws_every_letter()
    {
        var localization = Localization.Load(TestPaths.Content);
        Assert.Contains("de", localization.Languages);
        foreach (var code in localization.Languages) Assert.Empty(localization.FindMissing(code));

        var font = ArtLibrary.Load(TestPaths.Content).GetFont("small");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(TestPaths.Content, Localization.Folder), "*.json"))
        {
            var table = StringTable.Load(file, file);
            foreach (var (name, text) in table.Strings)
            {
                // Placeholders are filled before drawing.
                foreach (var c in System.Text.RegularExpressions.Regex.Replace(text, @"\{\d+\}", ""))
                    if (c != ' ' && c != '\n' && !font.TryGetGlyph(c, out _)) missing.Add($"{table.Code} {name}: '{c}'");
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("collection.1v19")]
    [InlineData("characters.1v19")]
    [InlineData("upgradeShop.1v19")]
    [InlineData("progress_v")]
    [InlineData("other")]
    public void Every_save_notice_the_storage_says_in_english_has_its_german_words(string file)
    {
        var localization = Localization.Load(TestPaths.Content);
        localization.SetLanguage("de");
        foreach (var english in new[] { Thornvale.Progress.Storage.SaveNoticeWords.Restored(file), Thornvale.Progress.Storage.SaveNoticeWords.Lost(file), Thornvale.Progress.Storage.SaveNoticeWords.WriteFailed(file) })
            Assert.NotEqual(english, localization.TranslateEnglish(english));
    }

    [Fact]
    public void A_missing_text_falls_back_to_english_and_is_reported_once_at_load_and_an_unknown_name_shows_itself()
    {
        using var log = new LogCapture();
        var localization = Tables(("en", new() { ["a"] = "Apple", ["b"] = "Bread" }), ("de", new() { ["a"] = "Apfel" }));
        localization.SetLanguage("de");
        Assert.Equal("Apfel", localization.Get("a"));
        Assert.Equal("Bread", localization.Get("b"));
        Assert.Equal("Bread", localization.Get("b"));
        Assert.Equal("nothing.here", localization.Get("nothing.here"));
        Assert.Equal("nothing.here", localization.Get("nothing.here"));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("de.json lacks 1 name(s) that English has; English is shown for: b.", warnings[0]);
        Assert.Contains("'nothing.here' has no en text", warnings[1]);
    }

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("de_CH.UTF-8", "de")]
    [InlineData("en-US", "en")]
    [InlineData("fr-FR", "en")]
    [InlineData("", "en")]
    public void The_language_follows_the_system_culture_when_there_is_a_table_for_it(string culture, string expected)
    {
        var localization = Tables(("en", new() { ["a"] = "A" }), ("de", new() { ["a"] = "A" }));
        Assert.Equal(expected, localization.PickForCulture(culture));
    }

    [Fact]
    public void A_language_chosen_in_the_settings_is_used_from_the_start_and_changing_it_rewrites_the_texts_on_screen()
    {
        using var game = new GameFixture(prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"language\": \"de\", \"musicOn\": false }"));
        var world = game.Session.World;
        Assert.Equal("de", world.Localization.Language);
        var label = world.CreateObject("Label");
        label.AddComponent<UIText>();
        var text = label.AddComponent<LocalizedText>();
        text.SetTranslationName("intro.next");
        Assert.Equal("Weiter", text.Text!.text);

        var button = world.CreateObject("Language");
        button.AddComponent<UIButton>();
        button.AddComponent<Thornvale.Presentation.Settings.ULanguageButton>().Next();
        Assert.Equal("en", world.Localization.Language);
        Assert.Equal("Next", text.Text.text);
        Assert.Equal("en", GameSettings.Current.language);
        Assert.Contains("\"musicOn\": false", File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json"))); // other settings kept
    }

    [Fact]
    public void The_base_signs_show_the_picture_of_the_language_in_use_and_their_own_in_a_language_without_one()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"language\": \"de\" }"));
        var world = game.Session.World;
        string[] Signs() => world.FindObjectsOfType<Thornvale.Platform.Rendering.LocalizedSprite>()
            .Select(s => s.GetComponent<Thornvale.Platform.Rendering.SpriteRenderer>()!.sprite!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["objects/signpost/castle_de", "objects/signpost/caves_de", "objects/signpost/forest_de", "objects/signpost/shop_de"], Signs());
        world.Localization.SetLanguage("en");
        Assert.Equal(["objects/signpost/castle", "objects/signpost/caves", "objects/signpost/forest", "objects/signpost/shop"], Signs());
    }
}
