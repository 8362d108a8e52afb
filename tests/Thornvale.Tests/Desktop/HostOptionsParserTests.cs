using Thornvale.Desktop;
using Thornvale.Desktop.Options;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class HostOptionsParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = HostOptionsParser.Parse([
            "--frames", "600", "--level=3", "--input-script", "demo.txt", "--screenshot", "out/last.png",
            "--data-dir", "/tmp/d", "--seed", "-7", "--touch", "--content", "/tmp/c", "--stats", "--profile", "--report", "r.json",
            "--screenshot-at", "120", "a.png", "--unpaced", "--screenshot-at", "30", "b.png",
        ]);

        Assert.Equal(600, options.Frames);
        Assert.Equal(3, options.Level);
        Assert.Equal("demo.txt", options.InputScriptPath);
        Assert.Equal("out/last.png", options.ScreenshotPath);
        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal(-7, options.Seed);
        Assert.True(options.ForceTouch);
        Assert.Equal("/tmp/c", options.ContentDirectory);
        Assert.True(options.Stats);
        Assert.True(options.Profile);
        Assert.Equal("r.json", options.ReportPath);
        Assert.Equal([(120, "a.png"), (30, "b.png")], options.ScreenshotsAt);
        Assert.True(options.Unpaced);
        Assert.False(options.Headless);
        Assert.Null(options.ScenePath);

        var headless = HostOptionsParser.Parse(["--headless", "--scene", "scenes/Level1.json"]);
        Assert.True(headless.Headless);
        Assert.Equal("scenes/Level1", headless.ScenePath);
        Assert.True(HostOptionsParser.Parse(["--help"]).Help);
    }

    [Fact]
    public void Double_dash_ends_the_options_and_version_is_an_option()
    {
        var options = HostOptionsParser.Parse(["--headless", "--frames", "3", "--"]);
        Assert.True(options.Headless);
        Assert.Equal(3, options.Frames);
        Assert.True(HostOptionsParser.Parse(["--version"]).Version);
        Assert.NotNull(HostOptionsParser.Parse(["--check-saves", "/tmp", "--"]).CheckSavesDirectory);
    }

    [Fact]
    public void Help_fits_eighty_columns_and_shows_two_examples()
    {
        var help = HostOptionsParser.HelpText + Thornvale.Desktop.Scripting.InputScript.FormatHelp;
        Assert.All(help.Split('\n'), line => Assert.True(line.Length <= 80, $"{line.Length} columns: {line}"));
        var examples = HostOptionsParser.HelpText[HostOptionsParser.HelpText.IndexOf("Examples:\n", StringComparison.Ordinal)..].Split('\n');
        Assert.Equal(2, examples.Count(line => line.StartsWith("  Thornvale ", StringComparison.Ordinal)));
        // Each example really parses.
        foreach (var line in examples.Where(line => line.StartsWith("  Thornvale ", StringComparison.Ordinal)))
            HostOptionsParser.Parse(line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..3]);
    }

    [Fact]
    public void The_version_is_the_one_the_build_stamps()
    {
        var props = File.ReadAllText(Path.Combine(TestPaths.Content, "..", "Directory.Build.props"));
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.Equal(version, Thornvale.Platform.Application.GameVersion.Text);
        Assert.Equal("Thornvale " + version, Thornvale.Platform.Application.GameVersion.Line);
    }

    [Fact]
    public void A_soak_is_headless_and_takes_fractional_hours_and_the_seed()
    {
        var options = HostOptionsParser.Parse(["--soak", "0.5", "--seed", "7"]);
        Assert.Equal(0.5, options.SoakHours);
        Assert.Equal(7, options.Seed);
        Assert.True(options.Headless);
    }

    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("level1", "unexpected argument 'level1'")]
    [InlineData("--frames", "--frames needs a number of frames")]
    [InlineData("--frames --headless", "--frames needs a number of frames")]
    [InlineData("--frames ten", "--frames needs a whole number, not 'ten'")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--level -1", "--level must be at least 0")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--scene scenes/Level1 --level 2", "--scene and --level exclude each other")]
    [InlineData("--scene Level1", "not a scene path like scenes/Level1")]
    [InlineData("--scene scenes/../secret", "not a scene path")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--screenshot shot.jpg", "must name a .png file")]
    [InlineData("--frames 5 --frames 6", "--frames is given twice")]
    [InlineData("--headless --screenshot-at 5 a.png", "--screenshot-at needs a window")]
    [InlineData("--screenshot-at 5", "--screenshot-at needs a .png file after the frame number")]
    [InlineData("--screenshot-at 5 a.bmp", "--screenshot-at 5: 'a.bmp' must name a .png file")]
    [InlineData("--screenshot-at -1 a.png", "--screenshot-at must be at least 0")]
    [InlineData("--screenshot-at 5 a.png --screenshot-at 9 a.png", "'a.png' is already the file of another shot")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--soak 0", "--soak needs a number of hours above 0")]
    [InlineData("--soak ten", "--soak needs a number of hours")]
    [InlineData("--soak 1 --frames 10", "--soak plays by itself")]
    [InlineData("--check-saves /tmp --headless", "--check-saves only reads the folder given")]
    [InlineData("--headless -- --frames 3", "unexpected argument '--frames' after --")]
    [InlineData("--version=2", "--version takes no value")]
    public void RejectsBadCommandLines(string commandLine, string expected)
    {
        var error = Assert.Throws<UsageException>(() => HostOptionsParser.Parse(commandLine.Split(' ')));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Check_paths_names_what_is_missing()
    {
        var content = Directory.CreateTempSubdirectory("thornvale-host-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "scenes"));
            File.WriteAllText(Path.Combine(content, "scenes", "Level1.json"), "{}");
            HostOptionsParser.CheckPaths(HostOptionsParser.Parse(["--scene", "scenes/Level1"]), content);

            Assert.Contains("no scene file", Check(["--scene", "scenes/Level9"], content));
            Assert.Contains("--input-script: file 'nope.txt' not found", Check(["--input-script", "nope.txt"], content));
            Assert.Contains("content folder", Check([], Path.Combine(content, "missing")));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static string Check(string[] args, string content) =>
        Assert.Throws<UsageException>(() => HostOptionsParser.CheckPaths(HostOptionsParser.Parse(args), content)).Message;
}
