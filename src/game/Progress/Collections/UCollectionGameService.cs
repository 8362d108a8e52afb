using Thornvale.Platform.Core;
using Thornvale.Progress.Storage;

namespace Thornvale.Progress.Collections;

/// <summary>The wallet: read from its file on every query, written at once on every change.</summary>
public sealed class UCollectionGameService
{
    private readonly UCollectionRepository _repository;

    public UCollectionGameService(UCollectionRepository repository) => _repository = repository;

    public static event Action<UCollectionEnum, int>? OnChange
    {
        add => Handlers.OnChange += value;
        remove => Handlers.OnChange -= value;
    }

    /// <summary>The running game's wallet.</summary>
    public static UCollectionGameService GetInstance() => GameContext.Current.Get(static () => new UCollectionGameService(UCollectionRepository.GetInstance()));

    public int Get(UCollectionEnum type)
    {
        _repository.Read();
        return _repository.GetCount(type);
    }

    public void Add(UCollectionEnum type, int count)
    {
        _repository.Read();
        _repository.AddCount(type, count);
        _repository.Save();
        // A purchase whose wallet write only reached memory is settled by the next write that lands.
        PurchaseJournal.SettleIfWritten();
        Handlers.OnChange?.Invoke(type, _repository.GetCount(type));
    }

    /// <summary>Spends; callers check the balance first, there is no lower bound.</summary>
    public void Remove(UCollectionEnum type, int count) => Add(type, -count);


    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UCollectionEnum, int>? OnChange;
    }
}
