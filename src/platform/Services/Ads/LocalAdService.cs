using System.Buffers;
using System.Globalization;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Services.Ads;

/// <summary>
/// The desktop has no ad network, so our placements show the game's own short videos: a card
/// template copied over everything for its length, with a skip control after a few seconds.
/// A placement becomes ready a moment after initialising and again after each showing, like a
/// network that has to fetch the next video. Runs on real time, so a paused clock never freezes it.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private sealed class Placement
    {
        public bool Enabled = true;
        public bool Ready;
        public float LoadLeft = -1f;
        public int NextVideo;
    }

    private readonly World _world;
    private readonly AdCatalog _catalog;
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    private readonly List<IAdListener> _listeners = [];
    private string? _gameId;

    public LocalAdService(World world, AdCatalog catalog)
    {
        _world = world;
        _catalog = catalog;
        foreach (var id in catalog.Placements) _placements[id] = new Placement();
    }

    public bool IsInitialized => _gameId is not null;
    public AdPlayback? Playing { get; private set; }
    public AdCatalog Catalog => _catalog;

    public void Initialize(string gameId)
    {
        if (!IsValidGameId(gameId))
        {
            NotifyError($"Ad service: the game identifier '{gameId}' is not 7 decimal digits.");
            return;
        }

        if (_gameId is not null)
        {
            if (_gameId != gameId) NotifyError($"Ad service: already initialised with game identifier {_gameId}, not {gameId}.");
            return;
        }

        _gameId = gameId;
        foreach (var placement in _placements.Values) placement.LoadLeft = _catalog.LoadSeconds;
    }

    public static bool IsValidGameId(string? gameId)
    {
        if (gameId is not { Length: 7 }) return false;
        foreach (var c in gameId)
        {
            if (c is < '0' or > '9') return false;
        }

        return true;
    }

    public void AddListener(IAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(IAdListener listener) => _listeners.Remove(listener);

    public bool IsReady(string placementId) =>
        IsInitialized && Playing is null && _placements.TryGetValue(placementId, out var placement) && placement.Enabled && placement.Ready;

    public void SetPlacementEnabled(string placementId, bool enabled)
    {
        if (!_placements.TryGetValue(placementId, out var placement)) return;
        if (placement.Enabled == enabled) return;
        placement.Enabled = enabled;
        // Switched back on: fetch a fresh video instead of offering one that was never shown.
        if (enabled && IsInitialized)
        {
            placement.Ready = false;
            placement.LoadLeft = _catalog.LoadSeconds;
        }
    }

    public void Show(string placementId)
    {
        if (!IsInitialized)
        {
            NotifyError($"Ad service: '{placementId}' asked for before the service was initialised.");
            return;
        }

        if (!_placements.TryGetValue(placementId, out var placement))
        {
            NotifyError($"Ad service: no placement named '{placementId}'.");
            return;
        }

        if (!IsReady(placementId))
        {
            NotifyError(Playing is not null
                ? $"Ad service: '{placementId}' asked for while '{Playing.PlacementId}' is still showing."
                : $"Ad service: '{placementId}' is not ready.");
            return;
        }

        var video = _catalog.Videos[placement.NextVideo % _catalog.Videos.Count];
        placement.NextVideo++;
        placement.Ready = false;
        Log.Info($"Ad service: showing video '{video.Name}' for '{placementId}'.");
        var playback = new AdPlayback(placementId, video, _catalog.SkipAfterSeconds);
        Playing = playback;
        try
        {
            var card = _world.Instantiate(video.Template);
            _world.Scenes.MarkPersistent(card);
            playback.Card = card;
        }
        catch (Exception error)
        {
            Log.Error($"Ad service: the video '{video.Name}' could not be shown: {error.Message}");
            End(ShowResult.Failed);
        }
    }

    public bool Skip()
    {
        if (Playing is not { CanSkip: true }) return false;
        End(ShowResult.Skipped);
        return true;
    }

    /// <summary>Advances the video on screen and the placements that are fetching, by real seconds.</summary>
    public void Update(float realSeconds)
    {
        if (Playing is { } playback)
        {
            if (!playback.StartSent)
            {
                playback.StartSent = true;
                NotifyStart(playback.PlacementId);
            }
            else
            {
                playback.Elapsed += realSeconds;
                if (playback.Elapsed >= playback.Video.Seconds && ReferenceEquals(Playing, playback)) End(ShowResult.Finished);
            }
        }

        if (!IsInitialized) return;
        foreach (var (id, placement) in _placements)
        {
            if (placement.LoadLeft < 0f) continue;
            placement.LoadLeft -= realSeconds;
            if (placement.LoadLeft > 0f) continue;
            placement.LoadLeft = -1f;
            placement.Ready = true;
            if (placement.Enabled) NotifyReady(id);
        }
    }

    private void End(ShowResult result)
    {
        var playback = Playing!;
        Playing = null;
        if (playback.Card is { IsDestroyed: false } card) _world.Destroy(card);
        if (_placements.TryGetValue(playback.PlacementId, out var placement)) placement.LoadLeft = _catalog.LoadSeconds;
        NotifyFinish(playback.PlacementId, result);
    }

    // Each notification goes to a copy of the listener list: a listener may remove itself,
    // destroy a screen or ask for another video while told. A video turning ready comes in the
    // middle of play, so its copy is a borrowed array and nothing is allocated.
    private void NotifyReady(string placementId)
    {
        var count = _listeners.Count;
        var listeners = ArrayPool<IAdListener>.Shared.Rent(Math.Max(1, count));
        _listeners.CopyTo(listeners);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    listeners[i].OnAdReady(placementId);
                }
                catch (Exception error)
                {
                    Report(listeners[i], error);
                }
            }
        }
        finally
        {
            Array.Clear(listeners, 0, count);
            ArrayPool<IAdListener>.Shared.Return(listeners);
        }
    }

    private void NotifyStart(string placementId)
    {
        foreach (var listener in _listeners.ToArray()) Guard(listener, l => l.OnAdStart(placementId));
    }

    private void NotifyFinish(string placementId, ShowResult result)
    {
        foreach (var listener in _listeners.ToArray()) Guard(listener, l => l.OnAdFinish(placementId, result));
    }

    private void NotifyError(string message)
    {
        Log.Warning(message);
        foreach (var listener in _listeners.ToArray()) Guard(listener, l => l.OnAdError(message));
    }

    // A listener that throws ends only its own handling.
    private static void Guard(IAdListener listener, Action<IAdListener> call)
    {
        try
        {
            call(listener);
        }
        catch (Exception error)
        {
            Report(listener, error);
        }
    }

    private static void Report(IAdListener listener, Exception error) =>
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Ad listener {listener.GetType().Name} failed: {error.GetType().Name}: {error.Message}"));
}
