namespace Thornvale.Platform.Animation;

/// <summary>
/// A controller asset from content/animations/NAME.controller.json: parameters, states and
/// transitions. Loaded and checked once per world and shared by every animator that names it;
/// the running values live in each <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, int> _parameterById;
    private readonly Dictionary<int, int> _stateByHash;

    internal AnimatorController(string name, string file, AnimatorParameter[] parameters, AnimatorStateDefinition[] states, AnimatorTransition[] anyState, int entry)
    {
        Name = name;
        File = file;
        ParameterArray = parameters;
        StateArray = states;
        AnyStateArray = anyState;
        EntryIndex = entry;
        _parameterById = new Dictionary<int, int>(parameters.Length);
        for (var i = 0; i < parameters.Length; i++) _parameterById[parameters[i].Id] = i;
        _stateByHash = new Dictionary<int, int>(states.Length);
        for (var i = 0; i < states.Length; i++) _stateByHash[states[i].NameHash] = i;
    }

    /// <summary>The content name, e.g. "characters/hero".</summary>
    public string Name { get; }

    /// <summary>The file, for messages: "content/animations/characters/hero.controller.json".</summary>
    public string File { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorStateDefinition> States => StateArray;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateArray;
    public AnimatorStateDefinition EntryState => StateArray[EntryIndex];

    internal AnimatorParameter[] ParameterArray { get; }
    internal AnimatorStateDefinition[] StateArray { get; }
    internal AnimatorTransition[] AnyStateArray { get; }
    internal int EntryIndex { get; }

    internal bool TryGetParameterIndex(int id, out int index) => _parameterById.TryGetValue(id, out index);

    internal bool TryGetStateIndex(int nameHash, out int index) => _stateByHash.TryGetValue(nameHash, out index);
}
