using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.Desktop.Soak;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

/// <summary>
/// The executable's runs and tools against broken content and data folders: each ends with its
/// message and the documented exit code, never a hang, a silent success or an empty screen.
/// </summary>
public sealed class HostileRunTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "thornvale-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileRunTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A copy of the real content with the broken scenes the tests ask for.</summary>
    private string Content(Action<string>? change = null)
    {
        var content = Path.Combine(_root, "content");
        foreach (var file in Directory.GetFiles(TestPaths.Content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(TestPaths.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.WriteAllText(Path.Combine(content, "scenes", "dev", "Broken.json"), """{ "objects": [ { "name": "X", "components": [ { "component": "NoSuchThing" } ] } ] }""");
        change?.Invoke(content);
        return content;
    }

    private static async Task<(int Exit, string Errors)> Run(params string[] args)
    {
        var errors = new StringWriter();
        // A run that never ended would time out here instead of hanging the test run.
        var exit = await Task.Run(() => HostRun.Run(HostOptionsParser.Parse(args), TextWriter.Null, errors)).WaitAsync(TimeSpan.FromSeconds(60));
        return (exit, errors.ToString());
    }

    [Theory]
    [InlineData("--frames", "600")]
    [InlineData("--stats")]
    public async Task A_requested_scene_that_cannot_be_built_ends_a_headless_run_with_exit_2_and_the_message(params string[] more)
    {
        var content = Content();
        var (exit, errors) = await Run(["--headless", "--content", content, "--data-dir", Path.Combine(_root, "data"), "--scene", "scenes/dev/Broken", .. more]);
        Assert.Equal(UsageException.ExitCode, exit);
        Assert.Contains("content/scenes/dev/Broken.json", errors);
        Assert.Contains("NoSuchThing", errors);
    }

    [Fact]
    public void In_a_window_a_scene_that_cannot_be_built_takes_the_player_back_to_the_menu_naming_the_file()
    {
        var content = Content();
        DataFolder.Path = Path.Combine(_root, "data");
        var session = new GameSession(new GameSessionOptions { ContentDirectory = content, DataDirectory = DataFolder.Path, ScenePath = "scenes/dev/Broken", ReturnToMenuOnFailedLoad = true });
        Assert.True(session.RunUntil(() => session.World.Scenes.ActiveScene.Path == "scenes/MainMenu", 600));
        session.RunUntil(() => false, 5);
        var notice = session.World.FindObjectOfType<Thornvale.Presentation.Notices.USaveNoticeBanner>()!.Showing;
        Assert.Contains("scenes/dev/Broken", notice);
        Assert.Contains("NoSuchThing", notice);
    }

    [Fact]
    public async Task A_missing_input_map_is_one_error_and_exit_1_not_one_per_frame()
    {
        var content = Content(c => File.Delete(Path.Combine(c, "input.json")));
        var (exit, errors) = await Run("--headless", "--frames", "120", "--content", content, "--data-dir", Path.Combine(_root, "data"));
        Assert.Equal(1, exit);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.Contains("input.json"));
    }

    [Fact]
    public async Task A_second_game_on_a_data_folder_in_use_says_so_and_exits_1()
    {
        var data = Path.Combine(_root, "data");
        using var first = DataFolderLock.TryAcquire(data, out _);
        Assert.NotNull(first);
        var (exit, errors) = await Run("--headless", "--frames", "10", "--data-dir", data);
        Assert.Equal(1, exit);
        Assert.Contains("another copy of the game is already using the data folder", errors);
    }

    public static TheoryData<string, int, string> SaveChecks() => new()
    {
        // what the folder is, the exit code, what the line says
        { "missing", UsageException.ExitCode, "does not exist" },
        { "a file", UsageException.ExitCode, "is not a folder" },
        { "a pipe for a save", 1, "pipe" },
        { "a journal half done", 0, "journal 1" },
    };

    [Theory]
    [MemberData(nameof(SaveChecks))]
    public async Task The_save_check_ends_with_its_exit_code_and_a_line_never_a_hang(string folder, int expectedExit, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(_root, "saves");
        switch (folder)
        {
            case "a file": File.WriteAllText(data, "x"); break;
            case "a pipe for a save":
                Directory.CreateDirectory(data);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(data, "collection.1v19.dat"))!) await mkfifo.WaitForExitAsync();
                break;
            case "a journal half done":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, PurchaseJournal.FileName), "thornvale-purchase 1\nupgrade 1001\ncoins 32\n");
                break;
        }

        var output = new StringWriter();
        var exit = await Task.Run(() => SaveCheck.Report(data, output)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(expectedExit, exit);
        Assert.Contains(expected, output.ToString());
        // The journal is counted as the next start will finish it: the upgrade bought, the coins paid.
        if (folder == "a journal half done") Assert.Equal("saves ok: stars 0 coins 32 bought 1 files 0 journal 1", output.ToString().Trim());
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("/dev/full")]
    public async Task A_report_that_cannot_be_written_fails_the_run(string where)
    {
        if (OperatingSystem.IsWindows() || (where.StartsWith('/') && !File.Exists(where))) return;
        var report = where.StartsWith('/') ? where : Path.Combine(_root, "report.json");
        if (!where.StartsWith('/')) Directory.CreateDirectory(report);
        var (exit, errors) = await Run("--headless", "--frames", "5", "--data-dir", Path.Combine(_root, "data"), "--report", report);
        Assert.Equal(1, exit);
        Assert.Contains("Could not write the report", errors);
    }

    [Fact]
    public async Task A_heat_map_of_positions_past_any_range_finishes_and_bad_art_is_a_message()
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllLines(Path.Combine(data, "analytics.jsonl"),
        [
            """{"time":"2026-01-01T00:00:00Z","session":"s","event":"player_damage_pos","params":{"level_index":{"int":1},"position":{"vector3":[3e38,-3e38,0]}}}""",
            """{"time":"2026-01-01T00:00:00Z","session":"s","event":"player_defeat_pos","params":{"level_index":{"int":1},"position":{"vector3":[2147483648,5,0]}}}""",
        ]);
        var png = Path.Combine(_root, "map.png");
        var (exit, _) = await Run("--heatmap", "1", png, "--data-dir", data);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(png));

        var content = Content(c => File.AppendAllText(Path.Combine(c, "art", "tiles", "forest.sprites"), "\nsprite broken ???\n"));
        (exit, var errors) = await Run("--heatmap", "1", png, "--data-dir", data, "--content", content);
        Assert.Equal(1, exit);
        Assert.Contains("forest.sprites", errors);
    }
}
