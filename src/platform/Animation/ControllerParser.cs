using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Animation;

/// <summary>Reads a .controller.json file into a checked <see cref="AnimatorController"/>.</summary>
internal sealed class ControllerParser(AnimationLibrary library, StateScriptRegistry scripts)
{
    public AnimatorController Parse(JsonElement root, string name, string file)
    {
        AnimationJson.CheckKeys(root, file, "controller", "parameters", "entry", "states", "anyState");
        var parameters = ParseParameters(root, file);

        var stateList = AnimationJson.OptionalArray(root, "states", file, "controller");
        if (stateList.ValueKind != JsonValueKind.Array || stateList.GetArrayLength() == 0) throw new ContentLoadException(file, "controller: 'states' must list at least one state.");
        var states = new List<AnimatorStateDefinition>();
        var stateElements = new List<JsonElement>();
        var index = 0;
        foreach (var element in stateList.EnumerateArray())
        {
            var where = $"state {index++}";
            AnimationJson.CheckKeys(element, file, where, "name", "clip", "speed", "scripts", "transitions");
            var stateName = AnimationJson.RequireString(element, "name", file, where);
            where = $"state '{stateName}'";
            foreach (var existing in states)
            {
                if (existing.Name == stateName) throw new ContentLoadException(file, 0, where, $"a state of that name is listed twice.");
                if (existing.NameHash == Animator.StringToHash(stateName)) throw new ContentLoadException(file, 0, where, $"its name hashes like state '{existing.Name}'; rename one.");
            }

            var speed = AnimationJson.OptionalNumber(element, "speed", 1f, file, where);
            if (speed < 0f) throw new ContentLoadException(file, 0, $"{where} > 'speed'", $"must be 0 or more, got {speed}.");
            var state = new AnimatorStateDefinition(stateName, ParseClip(element, stateName, name, file, where), speed);
            state.Scripts = ParseScripts(element, file, where);
            states.Add(state);
            stateElements.Add(element);
        }

        for (var i = 0; i < states.Count; i++)
        {
            var where = $"state '{states[i].Name}'";
            states[i].TransitionArray = ParseTransitions(stateElements[i], "transitions", states, parameters, file, where, anyState: false);
        }

        var anyState = ParseTransitions(root, "anyState", states, parameters, file, "anyState", anyState: true);
        var entry = 0;
        if (root.TryGetProperty("entry", out _))
        {
            var entryName = AnimationJson.RequireString(root, "entry", file, "controller");
            entry = states.FindIndex(s => s.Name == entryName);
            if (entry < 0) throw new ContentLoadException(file, 0, "controller > 'entry'", $"no state named '{entryName}'.");
        }

        return new AnimatorController(name, file, parameters, [.. states], anyState, entry);
    }

    private static AnimatorParameter[] ParseParameters(JsonElement root, string file)
    {
        var list = AnimationJson.OptionalArray(root, "parameters", file, "controller");
        if (list.ValueKind != JsonValueKind.Array) return [];
        var result = new List<AnimatorParameter>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var where = $"parameter {index++}";
            AnimationJson.CheckKeys(element, file, where, "name", "type", "default");
            var name = AnimationJson.RequireString(element, "name", file, where);
            where = $"parameter '{name}'";
            var typeText = AnimationJson.RequireString(element, "type", file, where);
            var type = typeText switch
            {
                "float" => AnimatorParameterType.Float,
                "int" => AnimatorParameterType.Int,
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw new ContentLoadException(file, 0, $"{where} > 'type'", $"expected float, int, bool or trigger, got '{typeText}'."),
            };
            float f = 0f;
            int i = 0;
            bool b = false;
            if (element.TryGetProperty("default", out var value))
            {
                var valueWhere = $"{where} > 'default'";
                switch (type)
                {
                    case AnimatorParameterType.Float: f = AnimationJson.Number(value, file, valueWhere); break;
                    case AnimatorParameterType.Int:
                        i = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? whole : throw new ContentLoadException(file, 0, valueWhere, $"expected a whole number, got {AnimationJson.Describe(value)}.");
                        break;
                    case AnimatorParameterType.Bool:
                        b = value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw new ContentLoadException(file, 0, valueWhere, $"expected true or false.");
                        break;
                    default: throw new ContentLoadException(file, 0, valueWhere, $"a trigger starts unset and takes no default.");
                }
            }

            var parameter = new AnimatorParameter(name, type, f, i, b);
            foreach (var existing in result)
            {
                if (existing.Name == name) throw new ContentLoadException(file, 0, where, $"listed twice.");
                if (existing.Id == parameter.Id) throw new ContentLoadException(file, 0, where, $"its name hashes like parameter '{existing.Name}'; rename one.");
            }

            result.Add(parameter);
        }

        return [.. result];
    }

    private AnimationClip? ParseClip(JsonElement state, string stateName, string controllerName, string file, string where)
    {
        if (!state.TryGetProperty("clip", out var clip) || clip.ValueKind == JsonValueKind.Null) return null;
        if (clip.ValueKind == JsonValueKind.Object) return ClipParser.Parse(clip, $"{controllerName}#{stateName}", file, $"{where} > clip", library.Names);
        if (clip.ValueKind != JsonValueKind.String) throw new ContentLoadException(file, 0, $"{where} > 'clip'", $"expected a clip name or a clip object, got {AnimationJson.Describe(clip)}.");
        var clipName = clip.GetString()!;
        if (!library.ClipExists(clipName)) throw new ContentLoadException(file, 0, $"{where} > 'clip'", $"clip '{clipName}' does not exist in content/animations (as {clipName}.clip.json).");
        return library.LoadClip(clipName);
    }

    private StateScriptEntry[] ParseScripts(JsonElement state, string file, string where)
    {
        var list = AnimationJson.OptionalArray(state, "scripts", file, where);
        if (list.ValueKind != JsonValueKind.Array) return [];
        var result = new List<StateScriptEntry>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var scriptWhere = $"{where} > script {index++}";
            AnimationJson.CheckKeys(element, file, scriptWhere, "script", "fields");
            var typeName = AnimationJson.RequireString(element, "script", file, scriptWhere);
            scriptWhere = $"{where} > script '{typeName}'";
            if (!scripts.TryResolve(typeName, out var type)) throw new ContentLoadException(file, 0, scriptWhere, $"unknown state script type '{typeName}'.");
            JsonElement? fields = element.TryGetProperty("fields", out var f) ? f.Clone() : null;
            var entry = new StateScriptEntry(type, fields, scriptWhere);
            // One throw-away copy now, so a bad field is a load error and not a surprise on the first animator.
            library.CreateScript(entry, file);
            result.Add(entry);
        }

        return [.. result];
    }

    private static AnimatorTransition[] ParseTransitions(JsonElement owner, string key, List<AnimatorStateDefinition> states, AnimatorParameter[] parameters, string file, string where, bool anyState)
    {
        var list = AnimationJson.OptionalArray(owner, key, file, where);
        if (list.ValueKind != JsonValueKind.Array) return [];
        var result = new List<AnimatorTransition>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var transitionWhere = $"{where} > transition {index++}";
            if (anyState) AnimationJson.CheckKeys(element, file, transitionWhere, "to", "conditions", "exitTime", "canTransitionToSelf");
            else AnimationJson.CheckKeys(element, file, transitionWhere, "to", "conditions", "exitTime");
            var to = AnimationJson.RequireString(element, "to", file, transitionWhere);
            transitionWhere = $"{transitionWhere} (to '{to}')";
            var destination = states.FindIndex(s => s.Name == to);
            if (destination < 0) throw new ContentLoadException(file, 0, $"{transitionWhere} > 'to'", $"no state named '{to}'.");
            float? exitTime = element.TryGetProperty("exitTime", out var exit) ? AnimationJson.Number(exit, file, $"{transitionWhere} > 'exitTime'") : null;
            if (exitTime < 0f) throw new ContentLoadException(file, 0, $"{transitionWhere} > 'exitTime'", $"must be 0 or more.");
            var conditions = ParseConditions(element, parameters, file, transitionWhere);
            if (conditions.Length == 0 && exitTime is null)
                throw new ContentLoadException(file, 0, transitionWhere, $"needs conditions or an 'exitTime', or it would fire every frame.");
            var toSelf = anyState && AnimationJson.OptionalBool(element, "canTransitionToSelf", false, file, transitionWhere);
            result.Add(new AnimatorTransition(destination, to, conditions, exitTime, toSelf));
        }

        return [.. result];
    }

    private static AnimatorCondition[] ParseConditions(JsonElement transition, AnimatorParameter[] parameters, string file, string where)
    {
        var list = AnimationJson.OptionalArray(transition, "conditions", file, where);
        if (list.ValueKind != JsonValueKind.Array) return [];
        var result = new List<AnimatorCondition>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var conditionWhere = $"{where} > condition {index++}";
            AnimationJson.CheckKeys(element, file, conditionWhere, "parameter", "mode", "threshold");
            var name = AnimationJson.RequireString(element, "parameter", file, conditionWhere);
            var parameterIndex = Array.FindIndex(parameters, p => p.Name == name);
            if (parameterIndex < 0) throw new ContentLoadException(file, 0, conditionWhere, $"unknown parameter '{name}'.");
            var parameter = parameters[parameterIndex];
            conditionWhere = $"{conditionWhere} ('{name}')";
            var modeText = element.TryGetProperty("mode", out _) ? AnimationJson.RequireString(element, "mode", file, conditionWhere) : null;
            var mode = (parameter.Type, modeText) switch
            {
                (AnimatorParameterType.Trigger, null or "trigger") => ConditionMode.Trigger,
                (AnimatorParameterType.Bool, "true") => ConditionMode.If,
                (AnimatorParameterType.Bool, "false") => ConditionMode.IfNot,
                (AnimatorParameterType.Float or AnimatorParameterType.Int, "greater") => ConditionMode.Greater,
                (AnimatorParameterType.Float or AnimatorParameterType.Int, "less") => ConditionMode.Less,
                (AnimatorParameterType.Float or AnimatorParameterType.Int, "equals") => ConditionMode.Equals,
                (AnimatorParameterType.Float or AnimatorParameterType.Int, "notEquals") => ConditionMode.NotEquals,
                _ => throw new ContentLoadException(file, 0, $"{conditionWhere} > 'mode'", $"'{modeText ?? "(none)"}' does not fit a {parameter.Type.ToString().ToLowerInvariant()} parameter ({Modes(parameter.Type)})."),
            };
            var needsThreshold = mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEquals;
            var hasThreshold = element.TryGetProperty("threshold", out _);
            if (needsThreshold != hasThreshold)
                throw needsThreshold
                    ? new ContentLoadException(file, 0, conditionWhere, "'threshold' is missing.")
                    : new ContentLoadException(file, 0, $"{conditionWhere} > 'threshold'", $"a {modeText ?? "trigger"} condition takes no threshold.");
            var threshold = AnimationJson.OptionalNumber(element, "threshold", 0f, file, conditionWhere);
            result.Add(new AnimatorCondition(parameterIndex, parameter, mode, threshold));
        }

        return [.. result];
    }

    private static string Modes(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Trigger => "a trigger condition takes no mode or \"trigger\"",
        AnimatorParameterType.Bool => "\"true\" or \"false\"",
        _ => "\"greater\", \"less\", \"equals\" or \"notEquals\"",
    };
}
