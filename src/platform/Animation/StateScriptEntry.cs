using System.Text.Json;

namespace Thornvale.Platform.Animation;

/// <summary>A state script named in a controller file: its registered type and the field values every copy gets.</summary>
internal sealed record StateScriptEntry(Content.Binding.StateScriptType Type, JsonElement? Fields, string Where);
