using System.Collections.Concurrent;

namespace Thornvale.Platform.Animation;

public sealed partial class Animator
{
    // Only for messages: lets an error about an unknown id still say which name it came from.
    private static readonly ConcurrentDictionary<int, string> KnownNames = new();

    /// <summary>
    /// The id of a parameter or state name. Compute it once (a static or a field set when created)
    /// and pass the id in per-frame code, which then does no string work at all.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across runs and processes, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        var id = (int)hash;
        KnownNames.TryAdd(id, name);
        return id;
    }

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool HasParameter(int id) => EnsureLoaded().TryGetParameterIndex(id, out _);

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _floats[Index(id, AnimatorParameterType.Float)];
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => _floats[Index(id, AnimatorParameterType.Float)] = value;

    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => _ints[Index(id, AnimatorParameterType.Int)];
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => _ints[Index(id, AnimatorParameterType.Int)] = value;

    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _ints[Index(id, AnimatorParameterType.Bool)] != 0;
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => _ints[Index(id, AnimatorParameterType.Bool)] = value ? 1 : 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => _ints[Index(id, AnimatorParameterType.Trigger)] = 1;
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => _ints[Index(id, AnimatorParameterType.Trigger)] = 0;

    /// <summary>Whether a trigger is waiting to be consumed.</summary>
    public bool GetTrigger(string name) => GetTrigger(StringToHash(name));
    public bool GetTrigger(int id) => _ints[Index(id, AnimatorParameterType.Trigger)] != 0;

    private int Index(int id, AnimatorParameterType type)
    {
        var asset = EnsureLoaded();
        if (!asset.TryGetParameterIndex(id, out var index))
        {
            var name = KnownNames.TryGetValue(id, out var known) ? $"'{known}'" : $"with id {id}";
            throw new ArgumentException($"Animator on '{AnimatorBinder.PathOf(SceneObject)}': controller '{asset.Name}' has no parameter {name}.");
        }

        var parameter = asset.ParameterArray[index];
        if (parameter.Type != type)
            throw new InvalidOperationException($"Animator on '{AnimatorBinder.PathOf(SceneObject)}': parameter '{parameter.Name}' of controller '{asset.Name}' is a {Word(parameter.Type)}, not a {Word(type)}.");
        return index;
    }

    private static string Word(AnimatorParameterType type) => type.ToString().ToLowerInvariant();

    private void ResetParameters(AnimatorController asset)
    {
        var parameters = asset.ParameterArray;
        _floats = new float[parameters.Length];
        _ints = new int[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            _floats[i] = parameters[i].DefaultFloat;
            _ints[i] = parameters[i].Type == AnimatorParameterType.Int ? parameters[i].DefaultInt : parameters[i].DefaultBool ? 1 : 0;
        }
    }

    private bool Holds(AnimatorCondition condition)
    {
        var i = condition.ParameterIndex;
        var isFloat = condition.Parameter.Type == AnimatorParameterType.Float;
        var value = isFloat ? _floats[i] : _ints[i];
        return condition.Mode switch
        {
            ConditionMode.If or ConditionMode.Trigger => _ints[i] != 0,
            ConditionMode.IfNot => _ints[i] == 0,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => isFloat ? MathF.Abs(value - condition.Threshold) < 1e-5f : _ints[i] == (int)condition.Threshold,
            ConditionMode.NotEquals => isFloat ? MathF.Abs(value - condition.Threshold) >= 1e-5f : _ints[i] != (int)condition.Threshold,
            _ => false,
        };
    }
}
