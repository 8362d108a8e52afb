using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;

namespace Thornvale.Platform.Core;

/// <summary>
/// What one running game keeps beside its world's objects: the data folder, the log, and the
/// game's own single instances and class-wide events, each in a slot of its own type. The host
/// makes one and enters it before building the game; the class-wide fronts (<c>GetInstance</c>,
/// static events, <see cref="DataFolder"/>, <see cref="Log"/>) reach the one that is current.
/// <para>
/// "Current" follows the flow of execution (an <see cref="AsyncLocal{T}"/>): it reaches tasks and
/// threads started from that flow, and two games run side by side in one process (as tests do)
/// never see each other's state. A flow that never entered one gets a fresh context of its own
/// at first use. A world keeps the context it was built in and enters it for each of its frames.
/// </para>
/// </summary>
public sealed class GameContext
{
    private static readonly AsyncLocal<GameContext?> Ambient = new();

    private readonly Dictionary<Type, object> _slots = [];
    private UserFolders? _folders;

    /// <summary>A fresh game: empty state; its data folder and log are <paramref name="sharing"/>'s, when given.</summary>
    public GameContext(GameContext? sharing = null)
    {
        Log = sharing?.Log ?? new LogBook();
        _folders = sharing?._folders;
    }

    /// <summary>How a context that was never told its folders finds them; the host's own choice wins.</summary>
    public static Func<UserFolders> DefaultFolders { get; set; } = static () => Persistence.DataFolder.ResolveFolders(null);

    /// <summary>The context of this flow, made at first use if it has none.</summary>
    public static GameContext Current => Ambient.Value ?? (Ambient.Value = new GameContext());

    /// <summary>Makes <paramref name="context"/> current for the rest of this flow (and what it starts).</summary>
    public static void Enter(GameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!ReferenceEquals(Ambient.Value, context)) Ambient.Value = context;
    }

    /// <summary>Starts a new game in this flow: fresh state, the same data folder and log as before.</summary>
    public static GameContext BeginNew()
    {
        var context = new GameContext(Ambient.Value);
        Ambient.Value = context;
        return context;
    }

    /// <summary>Makes <paramref name="context"/> current (or none) and returns the one that was; a world's frame uses it.</summary>
    internal static GameContext? Swap(GameContext? context)
    {
        var previous = Ambient.Value;
        if (!ReferenceEquals(previous, context)) Ambient.Value = context;
        return previous;
    }

    internal static GameContext? CurrentOrNull => Ambient.Value;

    /// <summary>The folder of the save files and analytics of this game; setting it puts all of the game's files there.</summary>
    public string DataFolder
    {
        get => Folders.Data;
        set => Folders = UserFolders.InOne(value);
    }

    /// <summary>The folders of this game's saves, settings, cache and logs (chosen on first use if not set).</summary>
    public UserFolders Folders
    {
        get
        {
            lock (_slots) return _folders ??= DefaultFolders();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (_slots) _folders = value;
        }
    }

    /// <summary>This game's log: its sinks and its error and warning counts.</summary>
    public LogBook Log { get; }

    /// <summary>The game's state of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (_slots)
        {
            if (_slots.TryGetValue(typeof(T), out var slot)) return (T)slot;
            var made = new T();
            _slots.Add(typeof(T), made);
            return made;
        }
    }

    /// <summary>The game's state of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<T> create) where T : class
    {
        lock (_slots)
        {
            if (_slots.TryGetValue(typeof(T), out var slot)) return (T)slot;
        }

        // Made outside the lock: a constructor may reach other slots (the wallet reads its repository).
        var made = create();
        lock (_slots)
        {
            if (_slots.TryGetValue(typeof(T), out var slot)) return (T)slot;
            _slots.Add(typeof(T), made);
            return made;
        }
    }
}
