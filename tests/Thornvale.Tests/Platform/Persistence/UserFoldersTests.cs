using Thornvale.Platform.Persistence;
using Xunit;

namespace Thornvale.Tests.Platform.Persistence;

public sealed class UserFoldersTests
{
    private const string Home = "/home/ada";

    public static TheoryData<SystemKind, string, string, string, string, string> Cases() => new()
    {
        // system, environment (NAME=VALUE;...), data, settings, cache, logs
        { SystemKind.Linux, "", "/home/ada/.local/share/Thornvale", "/home/ada/.config/Thornvale", "/home/ada/.cache/Thornvale", "/home/ada/.local/state/Thornvale" },
        { SystemKind.Linux, "XDG_DATA_HOME=/d;XDG_CONFIG_HOME=/c;XDG_CACHE_HOME=/k;XDG_STATE_HOME=/s", "/d/Thornvale", "/c/Thornvale", "/k/Thornvale", "/s/Thornvale" },
        // Relative base folders are invalid by the convention and are ignored.
        { SystemKind.Linux, "XDG_DATA_HOME=rel/d;XDG_CONFIG_HOME= ", "/home/ada/.local/share/Thornvale", "/home/ada/.config/Thornvale", "/home/ada/.cache/Thornvale", "/home/ada/.local/state/Thornvale" },
        { SystemKind.MacOS, "XDG_CONFIG_HOME=/c", "/home/ada/Library/Application Support/Thornvale", "/home/ada/Library/Application Support/Thornvale", "/home/ada/Library/Application Support/Thornvale/cache", "/home/ada/Library/Logs/Thornvale" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_has_its_usual_folders(SystemKind system, string environment, string data, string settings, string cache, string logs)
    {
        var folders = UserFolders.For(system, Environment(environment), Home);
        Assert.Equal(new UserFolders(data, settings, cache, logs), folders);
    }

    [Fact]
    public void Windows_keeps_roaming_data_and_puts_the_cache_and_logs_in_local_app_data()
    {
        if (!OperatingSystem.IsWindows()) return; // its paths are only absolute on Windows
        var folders = UserFolders.For(SystemKind.Windows, Environment(@"APPDATA=C:\R;LOCALAPPDATA=C:\L"), @"C:\Users\ada");
        Assert.Equal(new UserFolders(@"C:\R\Thornvale", @"C:\R\Thornvale", @"C:\L\Thornvale\cache", @"C:\L\Thornvale"), folders);
    }

    [Fact]
    public void A_chosen_folder_holds_everything()
    {
        var folders = UserFolders.InOne("/tmp/play");
        Assert.Equal(new UserFolders("/tmp/play", "/tmp/play", "/tmp/play/cache", "/tmp/play/logs"), folders);
    }

    private static Func<string, string?> Environment(string pairs)
    {
        var table = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        return name => table.GetValueOrDefault(name);
    }
}
