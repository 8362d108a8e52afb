using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Thornvale.GameFlow.Scenes;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Services.Analytics;
using Thornvale.Player.Health;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Progress.Analytics;

/// <summary>
/// Reports play to the analytics service: level starts and completions with their time, coins
/// and stars (game time, so a pause does not count), where the player is hurt or falls, and
/// upgrade purchases. It only listens; a failed send changes nothing in the game.
/// </summary>
public sealed class AnalyticsPlayer : Component
{
    public const string TimePassingLevelEvent = "on_level_time";
    public const string CoinCountOnLevelEvent = "on_level_coin";
    public const string PlayerDamagePosEvent = "player_damage_pos";
    public const string PlayerDefeatPosEvent = "player_defeat_pos";

    private USceneController _sceneController = null!;
    private float _starPassingLevelTime;
    private float _endPassingLevelTime;

    // A start point reports on every entry, and each report is sent ("level_start"; a reader of
    // the events may count re-entries). Only the first after a scene load starts the level's
    // clock: walking back over the start must not shorten the run's time.
    private bool _startReported;

    protected override void OnCreated()
    {
        _sceneController = GetComponent<USceneController>() ?? throw new InvalidOperationException($"AnalyticsPlayer on '{Name}' needs a USceneController beside it.");
        UCheckPointObject.ChangeCheckPoint += OnChangeCheckPoint;
        UHealthStatusPlayer.OnPlayerDefeat += OnPlayerDefeat;
        UHealthStatusPlayer.OnPlayerDamage += OnPlayerDamage;
        UPlayerUpgradeController.OnBuyUpgrade += OnBuyUpgrade;
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Platform.Scenes.Scene scene, Platform.Scenes.LoadSceneMode mode)
    {
        _startReported = false;
        // The first hit of a level then costs no more than the others.
        World.Analytics.Prepare();
        _positionEvent ??= new Dictionary<string, object> { ["position"] = _position, ["level_index"] = _level };
        SentLine(PlayerDamagePosEvent, AnalyticsResult.Ok);
        SentLine(PlayerDefeatPosEvent, AnalyticsResult.Ok);
    }

    protected override void OnDestroyed()
    {
        UCheckPointObject.ChangeCheckPoint -= OnChangeCheckPoint;
        UHealthStatusPlayer.OnPlayerDefeat -= OnPlayerDefeat;
        UHealthStatusPlayer.OnPlayerDamage -= OnPlayerDamage;
        UPlayerUpgradeController.OnBuyUpgrade -= OnBuyUpgrade;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private int LevelIndex => _sceneController.sceneForNextLoad;

    private void OnChangeCheckPoint(UCheckPointEnum kind, Vector2 position)
    {
        string eventName;
        switch (kind)
        {
            case UCheckPointEnum.FinishPoint:
                _endPassingLevelTime = World.Time.Time;
                eventName = "level_complete";
                break;
            case UCheckPointEnum.StartPoint:
                if (!_startReported)
                {
                    _startReported = true;
                    _starPassingLevelTime = World.Time.Time;
                    _endPassingLevelTime = 0f;
                }

                eventName = "level_start";
                break;
            default:
                return;
        }

        Send(World, eventName, new Dictionary<string, object> { ["level_index"] = LevelIndex });
        if (kind != UCheckPointEnum.FinishPoint) return;
        OnLevelTimeEvent();
        OnLevelCoinCountEvent();
        OnLevelStarEvent();
    }

    public void OnLevelTimeEvent() => Send(World, TimePassingLevelEvent, new Dictionary<string, object>
    {
        ["level_index"] = LevelIndex,
        ["time_on_level"] = _endPassingLevelTime - _starPassingLevelTime,
    });

    public void OnLevelCoinCountEvent() => Send(World, CoinCountOnLevelEvent, new Dictionary<string, object>
    {
        ["level_index"] = LevelIndex,
        ["coin_count"] = UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin),
    });

    public void OnLevelStarEvent()
    {
        var targets = World.FindObjectOfType<ULevelTargetController>();
        Send(World, "level_targets", new Dictionary<string, object>
        {
            ["level_index"] = LevelIndex,
            ["star_count"] = targets?.targetsEntity.GetCompleteCount() ?? 0,
        });
    }

    private void OnPlayerDamage(Vector3 position) => SendPosition(PlayerDamagePosEvent, position);

    private void OnPlayerDefeat(Vector3 position) => SendPosition(PlayerDefeatPosEvent, position);

    // Hits come during play: their event reuses one table and its two boxes, rewritten in place,
    // so a hit allocates nothing. The service reads the table before it returns.
    private readonly object _position = Vector3.Zero;
    private readonly object _level = 0;
    private Dictionary<string, object>? _positionEvent;

    private void SendPosition(string eventName, Vector3 position)
    {
        var level = LevelIndex;
        Unsafe.Unbox<Vector3>(_position) = new Vector3(position.X, position.Y, level);
        Unsafe.Unbox<int>(_level) = level;
        _positionEvent ??= new Dictionary<string, object> { ["position"] = _position, ["level_index"] = _level };
        Send(World, eventName, _positionEvent);
    }

    private void OnBuyUpgrade(UUpgradeEnum kind, int level) =>
        Send(World, "player_buy_upgrade_" + kind, new Dictionary<string, object> { ["index"] = level.ToString(CultureInfo.InvariantCulture) });

    internal static void Send(World world, string eventName, Dictionary<string, object> parameters)
    {
        var result = world.Analytics.CustomEvent(eventName, parameters);
        Log.Info(SentLine(eventName, result));
    }

    // The log line of each event and outcome, made once.
    private static readonly Dictionary<(string Event, AnalyticsResult Result), string> SentLines = [];

    private static string SentLine(string eventName, AnalyticsResult result)
    {
        lock (SentLines)
        {
            if (!SentLines.TryGetValue((eventName, result), out var line))
                SentLines[(eventName, result)] = line = string.Format(CultureInfo.InvariantCulture, "Event - {0}:{1}", eventName, result);
            return line;
        }
    }
}
