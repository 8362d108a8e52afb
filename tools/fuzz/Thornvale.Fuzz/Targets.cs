namespace Thornvale.Fuzz;

public static class Targets
{
    public static readonly IReadOnlyDictionary<string, Func<IFuzzTarget>> All = new Dictionary<string, Func<IFuzzTarget>>(StringComparer.Ordinal)
    {
        ["save"] = () => new SaveTarget(),
        ["scene"] = () => new SceneTarget(),
        ["tiled"] = () => new TiledMapTarget(),
        ["input-script"] = () => new InputScriptTarget(),
        ["sprites"] = () => new SpriteSheetTarget(),
        ["png"] = () => new PngTarget(),
        ["sfx"] = () => new SoundTarget(),
        ["song"] = () => new SongTarget(),
        ["settings"] = () => new SettingsTarget(),
        ["strings"] = () => new TranslationTarget(),
        ["journal"] = () => new JournalTarget(),
        ["best-times"] = () => new BestTimesTarget(),
        ["analytics"] = () => new AnalyticsTarget(),
        ["animation"] = () => new AnimationTarget(),
    };

    /// <summary>The content folder of this checkout, found by walking up from the harness.</summary>
    public static string Content =>
        Environment.GetEnvironmentVariable("THORNVALE_FUZZ_CONTENT") is { Length: > 0 } given ? given : Thornvale.Platform.Content.ContentRoot.Locate();

    public static string Text(byte[] input) => System.Text.Encoding.UTF8.GetString(input);
}
