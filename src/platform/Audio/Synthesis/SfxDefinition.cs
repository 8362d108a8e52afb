using System.Globalization;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>
/// A parsed <c>.sfx</c> file: <c>key = value</c> lines, with <c>layer</c> lines starting each
/// further voice. Keys: wave, freq (<c>880</c> or <c>300 -> 900</c>), slide (exp|linear), duty
/// (<c>0.5</c> or <c>0.5 -> 0.1</c>), vibrato (<c>semitones rate</c>), attack, sustain, decay
/// (seconds), volume, lowpass, highpass (Hz), delay (s), jump (<c>seconds factor</c>), seed;
/// and before the first layer only: peak (dBFS the whole effect is scaled to, default -3).
/// </summary>
public sealed class SfxDefinition
{
    public required string Name { get; init; }
    public double PeakDecibels { get; set; } = -3;
    public List<SfxLayer> Layers { get; } = [];

    public static SfxDefinition Parse(string text, string name, string file)
    {
        var def = new SfxDefinition { Name = name };
        var layer = new SfxLayer();
        def.Layers.Add(layer);
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (line == "layer")
            {
                if (def.Layers.Count >= ContentBudget.SoundLayers)
                    throw new ContentLoadException(file, lineNo, $"more than {ContentBudget.SoundLayers} layers; a sound effect may have at most {ContentBudget.SoundLayers}");
                layer = new SfxLayer { Seed = layer.Seed + 0x632BE5ABu };
                def.Layers.Add(layer);
                continue;
            }
            var eq = line.IndexOf('=');
            if (eq <= 0)
                throw new ContentLoadException(file, lineNo, $"expected 'key = value' or 'layer' but found '{line}'");
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            try
            {
                Apply(def, layer, key, value);
            }
            catch (FormatException e)
            {
                throw new ContentLoadException(file, lineNo, $"{key}: {e.Message}");
            }
        }
        for (var i = 0; i < def.Layers.Count; i++)
        {
            var l = def.Layers[i];
            if (l.Length > SynthConstants.MaxEffectSeconds)
                throw new ContentLoadException(file, 0, $"layer {i + 1} lasts {l.Length:0.00} s; effects are at most {SynthConstants.MaxEffectSeconds} s");
            if (l.Attack + l.Sustain + l.Decay <= 0)
                throw new ContentLoadException(file, 0, $"layer {i + 1} has no length (attack + sustain + decay is 0)");
        }
        return def;
    }

    private static void Apply(SfxDefinition def, SfxLayer layer, string key, string value)
    {
        switch (key)
        {
            case "wave":
                layer.Wave = Oscillator.ParseWave(value);
                if (layer.Wave == Waveform.Drums) throw new FormatException("drums is for song voices; use noise");
                break;
            case "freq":
                (layer.StartFrequency, layer.EndFrequency) = Range(value, 1, 20000);
                break;
            case "slide":
                layer.LinearSlide = value switch
                {
                    "linear" => true,
                    "exp" => false,
                    _ => throw new FormatException($"'{value}' is not exp or linear"),
                };
                break;
            case "duty":
                var (d0, d1) = Range(value, 0.01, 0.99);
                (layer.Duty, layer.DutyEnd) = ((float)d0, (float)d1);
                break;
            case "vibrato":
                var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new FormatException($"'{value}' must be 'semitones rate'");
                layer.VibratoSemitones = Number(parts[0], 0, 12);
                layer.VibratoRate = Number(parts[1], 0, 100);
                break;
            case "attack": layer.Attack = Number(value, 0, 5); break;
            case "sustain": layer.Sustain = Number(value, 0, 5); break;
            case "decay": layer.Decay = Number(value, 0, 5); break;
            case "volume": layer.Volume = (float)Number(value, 0, 4); break;
            case "lowpass": layer.LowPass = Number(value, 0, 22000); break;
            case "highpass": layer.HighPass = Number(value, 0, 22000); break;
            case "delay": layer.Delay = Number(value, 0, 5); break;
            case "jump":
                var jump = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (jump.Length != 2) throw new FormatException($"'{value}' must be 'seconds factor'");
                layer.JumpTime = Number(jump[0], 0, 5);
                layer.JumpFactor = Number(jump[1], 0.05, 20);
                break;
            case "seed":
                if (!uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) || seed == 0)
                    throw new FormatException($"'{value}' must be a positive whole number");
                layer.Seed = seed;
                break;
            case "peak":
                if (def.Layers.Count > 1) throw new FormatException("peak applies to the whole effect; put it before the first 'layer'");
                def.PeakDecibels = Number(value, -40, 0);
                break;
            default:
                throw new FormatException("unknown key");
        }
    }

    private static (double, double) Range(string value, double min, double max)
    {
        var arrow = value.IndexOf("->", StringComparison.Ordinal);
        if (arrow < 0)
        {
            var v = Number(value, min, max);
            return (v, v);
        }
        return (Number(value[..arrow].Trim(), min, max), Number(value[(arrow + 2)..].Trim(), min, max));
    }

    internal static double Number(string text, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || double.IsNaN(v))
            throw new FormatException($"'{text}' is not a number");
        if (v < min || v > max) throw new FormatException($"{text} is outside {min}..{max}");
        return v;
    }
}
