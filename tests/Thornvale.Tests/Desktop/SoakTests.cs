using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Soak;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

/// <summary>The soak bot and the save check the crash-injection script relies on.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "thornvale-soak-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_short_soak_plays_menus_base_and_level_without_an_error_and_leaves_saves_that_decode()
    {
        Directory.CreateDirectory(_data);
        var output = new StringWriter();
        var log = new Thornvale.Desktop.Hosting.LogCapture(TextWriter.Null, verbose: false);
        Thornvale.Platform.Diagnostics.Log.AddSink(log.Write);
        int result;
        try
        {
            // Frame time is the benchmarks' and the soak tool's to judge: here the suite shares the
            // machine with itself, and a frame is as slow as the busiest moment makes it.
            result = new SoakRun(TestPaths.Content, _data, seed: 3, hours: 0.25, log, output) { FrameLimit = null }.Execute();
        }
        finally
        {
            Thornvale.Platform.Diagnostics.Log.RemoveSink(log.Write);
        }

        var text = output.ToString();
        Assert.True(result == 0, text);
        Assert.Contains("soak: passed", text);
        Assert.Contains("scenes/Level1", text);
        Assert.Contains("UWinState", text);
        Assert.Contains("UDeadState", text);
        Assert.Equal(0, SaveCheck.Report(_data, TextWriter.Null));
    }

    [Fact]
    public void The_save_check_names_a_damaged_file_or_backup_and_fails()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(Path.Combine(_data, "progress_v.dat.bak"), [0, 1, 2, 3]);
        var output = new StringWriter();
        Assert.Equal(1, SaveCheck.Report(_data, output));
        Assert.Contains("progress_v.dat.bak", output.ToString());

        File.Delete(Path.Combine(_data, "progress_v.dat.bak"));
        output = new StringWriter();
        Assert.Equal(0, SaveCheck.Report(_data, output));
        Assert.Equal("saves ok: stars 0 coins 0 bought 0 files 0", output.ToString().Trim());
    }
}
