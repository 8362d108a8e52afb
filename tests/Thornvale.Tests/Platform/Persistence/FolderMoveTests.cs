using Thornvale.Platform.Persistence;
using Xunit;

namespace Thornvale.Tests.Platform.Persistence;

/// <summary>An earlier version's folder moved into today's: stopped anywhere, then run again, nothing is lost.</summary>
public sealed class FolderMoveTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("thornvale-move-").FullName;

    private static readonly Dictionary<string, string> PlayerFiles = new()
    {
        ["progress_v.dat"] = "stars",
        ["progress_v.dat.bak"] = "older stars",
        ["collection.1v19.dat"] = "coins",
        ["analytics.jsonl"] = "{\"event\":1}\n",
        ["purchase.journal"] = "journal",
        ["settings.json"] = "{\"volume\":1}",
        ["cache/sounds/jump.wav"] = "RIFF",
    };

    private string Home => Path.Combine(_root, "home");
    private string Old => Path.Combine(Home, "config", "Thornvale");
    private string New => Path.Combine(Home, "share", "Thornvale");
    private UserFolders Folders => new(New, Old, Path.Combine(Home, "cache", "Thornvale"), Path.Combine(Home, "state", "Thornvale"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Saves_move_the_settings_stay_and_the_old_cache_goes()
    {
        WriteOldFolder();
        var used = EarlierVersionFiles.Bring(Folders, Old, IsSettings);

        Assert.Equal(New, used.Data);
        AssertEverythingSafe();
        Assert.Equal(["settings.json"], Names(Old));
        Assert.Equal(FolderMove.DoneMarker, Assert.Single(Names(New), name => name.StartsWith('.')));

        // A second start finds nothing to do and changes nothing.
        File.WriteAllText(Path.Combine(New, "progress_v.dat"), "more stars");
        EarlierVersionFiles.Bring(Folders, Old, IsSettings);
        Assert.Equal("more stars", File.ReadAllText(Path.Combine(New, "progress_v.dat")));
    }

    [Fact]
    public void A_move_stopped_at_any_step_loses_nothing_and_finishes_on_the_next_start()
    {
        WriteOldFolder();
        var steps = CountSteps();
        Assert.True(steps > 10, $"only {steps} steps");
        for (var stop = 0; stop < steps; stop++)
        {
            if (Directory.Exists(Home)) Directory.Delete(Home, recursive: true);
            WriteOldFolder();
            var seen = 0;
            Assert.Throws<Interrupted>(() => FolderMove.Run(Old, New, IsStaying, _ => { if (seen++ == stop) throw new Interrupted(); }));

            // Wherever it stopped, the folder this start would read still holds every save.
            var used = EarlierVersionFiles.Bring(Folders, Old, IsSettings);
            Assert.Equal(New, used.Data);
            AssertEverythingSafe();
            Assert.DoesNotContain(Names(New), name => name.EndsWith(".moving", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_disk_error_keeps_this_run_on_the_old_folder()
    {
        WriteOldFolder();
        var result = FolderMove.Run(Old, New, IsStaying, step => { if (step.StartsWith("place", StringComparison.Ordinal)) throw new IOException("disk full"); });
        Assert.False(result.UseNewFolder);
        Assert.Contains("disk full", result.Problem);
        Assert.Equal("stars", File.ReadAllText(Path.Combine(Old, "progress_v.dat")));
    }

    [Fact]
    public void Files_already_in_the_new_folder_are_kept_beside_the_moved_ones()
    {
        WriteOldFolder();
        Directory.CreateDirectory(New);
        File.WriteAllText(Path.Combine(New, "progress_v.dat"), "a newer game's stars");
        EarlierVersionFiles.Bring(Folders, Old, IsSettings);
        Assert.Equal("stars", File.ReadAllText(Path.Combine(New, "progress_v.dat")));
        Assert.Equal("a newer game's stars", File.ReadAllText(Path.Combine(New, "progress_v.dat" + FolderMove.KeptSuffix)));

        // An older version run after the move writes to the old folder again: that is kept too.
        Directory.CreateDirectory(Old);
        File.WriteAllText(Path.Combine(Old, "progress_v.dat"), "stars won in the old version");
        EarlierVersionFiles.Bring(Folders, Old, IsSettings);
        Assert.Equal("stars", File.ReadAllText(Path.Combine(New, "progress_v.dat")));
        Assert.Equal("stars won in the old version", File.ReadAllText(Path.Combine(New, "progress_v.dat.old-folder")));
        Assert.False(File.Exists(Path.Combine(Old, "progress_v.dat")));
    }

    [Theory]
    [InlineData("a link to a file outside")]
    [InlineData("a link to its own parent")]
    [InlineData("a pipe")]
    [InlineData("a link planted in the new folder")]
    public async Task Links_and_pipes_in_either_folder_are_never_followed_or_waited_on(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        WriteOldFolder();
        var outside = Path.Combine(_root, "outside.txt");
        File.WriteAllText(outside, "not the player's");
        switch (what)
        {
            case "a link to a file outside": File.CreateSymbolicLink(Path.Combine(Old, "stolen.dat"), outside); break;
            case "a link to its own parent": Directory.CreateSymbolicLink(Path.Combine(Old, "loop"), Old); break;
            case "a pipe": await System.Diagnostics.Process.Start("mkfifo", Path.Combine(Old, "pipe.dat")).WaitForExitAsync(); break;
            default:
                Directory.CreateDirectory(New);
                File.CreateSymbolicLink(Path.Combine(New, "progress_v.dat"), outside);
                break;
        }

        var move = Task.Run(() => EarlierVersionFiles.Bring(Folders, Old, IsSettings));
        Assert.Same(move, await Task.WhenAny(move, Task.Delay(TimeSpan.FromSeconds(10))));

        Assert.Equal(New, (await move).Data);
        AssertEverythingSafe();
        Assert.Equal("not the player's", File.ReadAllText(outside));
        Assert.False(File.Exists(Path.Combine(New, "stolen.dat")));
        Assert.False(Directory.Exists(Path.Combine(New, "loop")));
    }

    private int CountSteps()
    {
        var count = 0;
        FolderMove.Run(Old, New, IsStaying, _ => count++);
        Directory.Delete(Home, recursive: true);
        return count;
    }

    private void WriteOldFolder()
    {
        foreach (var (name, text) in PlayerFiles)
        {
            var path = Path.Combine(Old, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    private void AssertEverythingSafe()
    {
        foreach (var (name, text) in PlayerFiles)
        {
            if (name.StartsWith("cache/", StringComparison.Ordinal)) continue;
            var folder = IsSettings(name) ? Old : New;
            Assert.Equal(text, File.ReadAllText(Path.Combine(folder, name)));
        }
    }

    private static bool IsSettings(string relative) => relative.StartsWith("settings.json", StringComparison.Ordinal);
    private static bool IsStaying(string relative) => IsSettings(relative) || relative.StartsWith("cache/", StringComparison.Ordinal);

    private static string[] Names(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal)];

    private sealed class Interrupted : Exception;
}
