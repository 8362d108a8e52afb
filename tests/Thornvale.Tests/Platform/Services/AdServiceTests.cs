using Thornvale.Platform.Content;
using Thornvale.Platform.Services.Ads;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Services;

/// <summary>Our ad service on its own: its catalogue, its identifier check and the order of its notifications.</summary>
public sealed class AdServiceTests : IDisposable
{
    private sealed class Listener : IAdListener
    {
        public readonly List<string> Heard = [];
        public void OnAdReady(string placementId) => Heard.Add("ready " + placementId);
        public void OnAdError(string message) => Heard.Add("error");
        public void OnAdStart(string placementId) => Heard.Add("start " + placementId);
        public void OnAdFinish(string placementId, ShowResult result) => Heard.Add($"finish {placementId} {result}");
    }

    private readonly EngineFixture _fx = new(fx =>
    {
        fx.Write("templates/Card.json", "{ \"name\": \"Card\", \"components\": [ { \"component\": \"Canvas\", \"modal\": true } ] }");
        fx.Write("ads.json", "{ \"placements\": [\"video\", \"rewardedVideo\"], \"loadSeconds\": 0.5, \"videos\": [ { \"name\": \"card\", \"template\": \"Card\", \"seconds\": 10 } ] }");
    });

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("{ \"placements\": [\"video\"], \"videos\": [ { \"name\": \"a\", \"template\": \"Nope\", \"seconds\": 8 } ] }", "video 'a' names template 'Nope', which does not exist")]
    [InlineData("{ \"placements\": [\"video\"], \"videos\": [ { \"name\": \"a\", \"template\": \"Card\", \"seconds\": 30 } ] }", "video 'a' lasts 30 s; a video lasts 5 to 15 s")]
    [InlineData("{ \"placements\": [\"video\"], \"videos\": [] }", "placements are listed but there is no video to show")]
    [InlineData("{ \"placements\": [\"video\"], \"loadSeconds\": -1, \"videos\": [ { \"name\": \"a\", \"template\": \"Card\", \"seconds\": 8 } ] }", "'loadSeconds' must be a number of seconds")]
    [InlineData("{ \"placements\": [ ", "not valid JSON")]
    public void A_bad_catalogue_is_a_load_error_naming_the_file_and_the_video(string json, string message)
    {
        _fx.Write("ads.json", json);
        var error = Assert.Throws<ContentLoadException>(() => AdCatalog.Load(_fx.Root, _fx.World.Templates.Exists));
        Assert.StartsWith("content/ads.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData("4718203", true)]
    [InlineData("471820", false)]
    [InlineData("47182031", false)]
    [InlineData("47a8203", false)]
    [InlineData("", false)]
    public void The_game_identifier_is_seven_decimal_digits(string id, bool accepted)
    {
        var listener = new Listener();
        _fx.World.Ads.AddListener(listener);
        _fx.World.Ads.Initialize(id);
        Assert.Equal(accepted, _fx.World.Ads.IsInitialized);
        Assert.Equal(accepted ? [] : ["error"], listener.Heard);
    }

    [Fact]
    public void Every_listener_hears_ready_start_and_finish_in_order_within_frames_and_a_skip_waits_five_seconds()
    {
        var first = new Listener();
        var second = new Listener();
        var ads = _fx.World.Ads;
        ads.AddListener(first);
        ads.AddListener(second);
        ads.Show("video");
        Assert.Equal(["error"], first.Heard); // not initialised yet
        first.Heard.Clear();
        second.Heard.Clear();

        ads.Initialize("4718203");
        Assert.False(ads.IsReady("video"));
        _fx.Step(40);
        Assert.True(ads.IsReady("video"));
        ads.Show("video");
        Assert.NotNull(ads.Playing!.Card);
        Assert.False(ads.IsReady("rewardedVideo"), "nothing else is ready while a video covers the screen");
        _fx.Step(60 * 4);
        Assert.False(ads.Skip());
        _fx.Step(60 * 3);
        Assert.True(ads.Skip());
        Assert.Null(ads.Playing);
        _fx.Step(2);
        Assert.Equal(["ready video", "ready rewardedVideo", "start video", "finish video Skipped"], first.Heard);
        Assert.Equal(first.Heard, second.Heard);
        _fx.Step(40);
        Assert.Equal("ready video", first.Heard[^1]); // fetched again for next time
    }
}
