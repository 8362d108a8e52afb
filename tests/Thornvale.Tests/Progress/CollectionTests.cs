using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.UI;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress;

public sealed class CollectionTests : IDisposable
{
    private readonly StorageTestFolder _folder = new();
    private readonly EngineFixture _fx = new();

    public void Dispose()
    {
        _fx.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_new_subscriber_hears_the_current_counts_at_once_and_reset_reports_zeros()
    {
        var level = UCollectionLevelService.GetInstance();
        level.Add(UCollectionEnum.Coin, 5);
        var heard = new List<string>();
        UCollectionLevelService.OnChangeCollection += (k, c) => heard.Add($"{k} {c}");
        Assert.Equal(["Coin 5", "Star 0"], heard);
        heard.Clear();
        level.Reset();
        Assert.Equal(["Coin 0", "Star 0"], heard);
    }

    [Fact]
    public void The_wallet_is_written_at_once_has_no_lower_bound_and_reports_the_total_read_back()
    {
        var wallet = UCollectionGameService.GetInstance();
        var heard = new List<int>();
        UCollectionGameService.OnChange += (_, total) => heard.Add(total);
        wallet.Add(UCollectionEnum.Coin, 20);
        wallet.Remove(UCollectionEnum.Coin, 30);
        Assert.Equal([20, -10], heard);
        GameContext.BeginNew(); // a new run reads the file again
        Assert.Equal(-10, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
    }

    [Fact]
    public void Touching_a_coin_counts_it_once_removes_it_and_the_wallet_display_starts_from_the_file()
    {
        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 12);
        var coin = _fx.World.CreateObject("Coin");
        coin.Transform.Position = new Vector3(1, 0, 0);
        coin.AddComponent<CircleCollider2D>().isTrigger = true;
        coin.AddComponent<UCollectionObject>().count = 5;

        var hero = _fx.World.CreateObject("Hero");
        hero.SetActive(false);
        hero.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        hero.AddComponent<BoxCollider2D>();
        hero.AddComponent<BoxCollider2D>().isTrigger = true; // a second collider must not count it twice
        hero.AddComponent<UCollectionCharacter>();
        hero.SetActive(true);
        hero.GetComponent<Rigidbody2D>()!.MovePosition(new Vector2(1, 0));
        _fx.Step(3, 0.02f);

        Assert.Equal(5, UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.True(coin.IsDestroyed);

        var text = _fx.World.CreateObject("Wallet").AddComponent<UIText>();
        var display = text.SceneObject.AddComponent<UCollectionGuiFull>();
        display.coinCountText = text;
        _fx.Step();
        Assert.Equal("12", text.text);
        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 5);
        Assert.Equal("17", text.text);
    }

    [Fact]
    public void Saved_targets_are_removed_at_level_start_and_new_ones_add_their_bits()
    {
        ULevelTargetRepository.SaveLevelProgress(3, UTargetsData.First | UTargetsData.Third);
        var targets = new ULevelTarget[3];
        for (var i = 0; i < 3; i++) targets[i] = _fx.World.CreateObject("Star" + i).AddComponent<ULevelTarget>();
        var controller = _fx.World.CreateObject("Targets").AddComponent<ULevelTargetController>();
        controller.firstTarget = targets[0];
        controller.secondTarget = targets[1];
        controller.thirdTarget = targets[2];
        controller.InitialTarget(3);
        _fx.Step();
        Assert.True(targets[0].SceneObject.IsDestroyed);
        Assert.False(targets[1].SceneObject.IsDestroyed);
        targets[1].CollectIt();
        Assert.Equal(UTargetsData.First | UTargetsData.Second | UTargetsData.Third, controller.targetsEntity.Data);
        Assert.Equal(3, controller.targetsEntity.GetCompleteCount());
        Assert.Equal(UTargetsData.First | UTargetsData.Third, ULevelTargetRepository.GetLevelProgress(3)); // only a win saves
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(4, 1)]
    [InlineData(0, 0)]
    [InlineData(15, 3)]
    public void Star_count_counts_the_three_target_bits(int flags, int stars) =>
        Assert.Equal(stars, new UTargetsEntity((UTargetsData)flags).GetCompleteCount());

    [Fact]
    public void Checkpoints_report_every_entry_unless_active_and_the_first_start_point_is_found()
    {
        var controller = _fx.World.CreateObject("Manager").AddComponent<UCheckPointController>();
        var reports = new List<UCheckPointEnum>();
        UCheckPointObject.ChangeCheckPoint += (kind, _) => reports.Add(kind);
        var silent = _fx.World.CreateObject("Silent").AddComponent<UCheckPointObject>();
        silent.type = UCheckPointEnum.CheckPoint;
        silent.isActive = true;
        var first = _fx.World.CreateObject("Start A").AddComponent<UCheckPointObject>();
        first.Transform.Position = new Vector3(2, 3, 4);
        _fx.World.CreateObject("Start B").AddComponent<UCheckPointObject>();
        var finish = _fx.World.CreateObject("Finish").AddComponent<UCheckPointObject>();
        finish.type = UCheckPointEnum.FinishPoint;
        finish.Transform.Position = new Vector3(9, 1, 5);

        Assert.Equal(new Vector3(2, 3, 4), controller.FindStartPoint());
        Assert.Equal(new Vector3(2, 3, 4), controller.CurrentSpawnPoint);
        silent.Entered();
        finish.Entered();
        finish.Entered();
        Assert.Equal([UCheckPointEnum.FinishPoint, UCheckPointEnum.FinishPoint], reports);
        Assert.Equal(new Vector3(9, 1, 0), controller.CurrentSpawnPoint);

        first.SceneObject.SetActive(false);
        _fx.World.FindObjectsOfType<UCheckPointObject>().ForEach(p => p.SceneObject.SetActive(false));
        var error = Assert.Throws<InvalidOperationException>(() => controller.FindStartPoint());
        Assert.Equal("Start Point Not Found", error.Message);
    }
}
