using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Shipping;

public sealed class ThirdPartyNoticesTests
{
    /// <summary>Adding, updating or dropping a package changes the notices; tools/package/notices rewrites them.</summary>
    [Fact]
    public void The_notices_list_every_package_the_game_ships()
    {
        var root = Path.GetDirectoryName(TestPaths.Content)!;
        var expected = ThirdPartyNotices.Generate(root);
        var path = Path.Combine(root, ThirdPartyNotices.FileName);
        if (Environment.GetEnvironmentVariable("THORNVALE_WRITE_NOTICES") == "1") File.WriteAllText(path, expected);
        Assert.True(File.Exists(path), $"{path} is missing: run tools/package/notices");
        Assert.True(expected == File.ReadAllText(path), $"{ThirdPartyNotices.FileName} is out of date with the packages the game uses: run tools/package/notices");
        Assert.Contains("\nAether.Physics2D ", expected);
        Assert.Contains("\nRaylib-cs ", expected);
    }
}
