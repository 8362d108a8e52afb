using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class PreparedCopyTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx => fx.Write("templates/Panel.json", """
        { "name": "Panel", "components": [ { "component": "HookRecorder", "label": "panel" } ],
          "children": [ { "name": "Button", "components": [ { "component": "HookRecorder", "label": "button" } ] } ] }
        """));

    public PreparedCopyTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_copy_made_switched_off_runs_no_hook_until_switched_on_and_then_starts_like_a_fresh_copy()
    {
        var template = new Thornvale.Platform.Content.Template("Panel");
        var prepared = _fx.World.InstantiateInactive(template);
        _fx.Step(3);
        Assert.Empty(HookRecorder.Journal);
        Assert.Null(_fx.World.FindObjectOfType<HookRecorder>());

        prepared.SetActive(true);
        Assert.Equal(["panel:created", "panel:enabled", "button:created", "button:enabled"], HookRecorder.Journal);
        _fx.Step();
        Assert.Contains("panel:first", HookRecorder.Journal);
        Assert.Contains("button:frame", HookRecorder.Journal);
    }
}
