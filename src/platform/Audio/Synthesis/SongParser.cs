using System.Globalization;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>
/// Reads a <c>.song</c> file into a <see cref="Song"/>.
/// </summary>
/// <remarks>
/// <code>
/// tempo 100                 # quarter notes per minute
/// meter 4                   # beats per bar, checked wherever a pattern uses '|'
/// gain 0.9                  # master level
/// voice lead square duty=0.25 volume=0.3 attack=0.01 decay=0.2 sustain=0.5 release=0.1 vibrato=0.2,5
/// voice drums drums volume=0.5
/// pattern hook: C5/8 E5/8 G5/4 | A5/4. r/8 G5/4+8 r/8 |
///     F5/8 ...              # indented lines continue the pattern above
/// pattern beat: k/8 h/8 s/8 h/8 k/8 k/8 s/8 h/8 |
/// play lead: hook hook*2
/// play drums: beat*4
/// </code>
/// Notes are a pitch (C D E F G A B, optional # or b, octave 0-8), <c>r</c> for a rest, or a drum
/// hit (k kick, s snare, h closed hat, o open hat) in a drums voice; then '/' and a length
/// (1 2 4 8 16 32, '.' dotted, '+' to tie lengths: <c>/4+8</c>). Every voice must last exactly
/// as long as the others, since the whole song is one loop.
/// </remarks>
public static class SongParser
{
    private readonly record struct Token(string Text, int Line, bool IsBar);

    private sealed class Pattern(string name, int line)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public List<Token> Tokens { get; } = [];
    }

    public static Song Parse(string text, string name, string file)
    {
        var song = new Song { Name = name };
        var patterns = new Dictionary<string, Pattern>(StringComparer.Ordinal);
        var plays = new Dictionary<string, (List<string> Names, int Line)>(StringComparer.Ordinal);
        Pattern? open = null;
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            // '#' is also a sharp; a comment starts only at a '#' after whitespace or at the line start.
            while (hash > 0 && !char.IsWhiteSpace(raw[hash - 1])) hash = raw.IndexOf('#', hash + 1);
            if (hash >= 0) raw = raw[..hash];
            if (raw.Trim().Length == 0) continue;

            if (char.IsWhiteSpace(raw[0]))
            {
                if (open is null) throw new ContentLoadException(file, lineNo, "indented line does not continue a pattern");
                AddTokens(open, raw, lineNo);
                continue;
            }
            open = null;
            var line = raw.Trim();
            var space = line.IndexOf(' ');
            var keyword = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            try
            {
                switch (keyword)
                {
                    case "tempo": song.Tempo = SfxDefinition.Number(rest, 20, 400); break;
                    case "meter": song.BeatsPerBar = (int)SfxDefinition.Number(rest, 1, 16); break;
                    case "gain": song.Gain = (float)SfxDefinition.Number(rest, 0, 4); break;
                    case "voice":
                        if (song.Voices.Count >= ContentBudget.SongVoices) throw new FormatException($"more than {ContentBudget.SongVoices} voices; a song may have at most {ContentBudget.SongVoices}");
                        var voice = ParseVoice(rest);
                        foreach (var v in song.Voices)
                            if (v.Name == voice.Name) throw new FormatException($"voice '{voice.Name}' is defined twice");
                        song.Voices.Add(voice);
                        break;
                    case "pattern":
                    {
                        var (patternName, body) = SplitColon(rest, "pattern NAME: notes");
                        if (patterns.ContainsKey(patternName)) throw new FormatException($"pattern '{patternName}' is defined twice");
                        open = new Pattern(patternName, lineNo);
                        patterns.Add(patternName, open);
                        AddTokens(open, body, lineNo);
                        break;
                    }
                    case "play":
                    {
                        var (voiceName, body) = SplitColon(rest, "play VOICE: pattern pattern*2 ...");
                        if (plays.ContainsKey(voiceName)) throw new FormatException($"voice '{voiceName}' already has a play line");
                        plays.Add(voiceName, (new List<string>(body.Split(' ', StringSplitOptions.RemoveEmptyEntries)), lineNo));
                        break;
                    }
                    default:
                        throw new FormatException($"unknown line '{keyword}' (tempo, meter, gain, voice, pattern, play)");
                }
            }
            catch (FormatException e)
            {
                throw new ContentLoadException(file, lineNo, e.Message);
            }
        }

        if (song.Voices.Count == 0) throw new ContentLoadException(file, 0, "song has no voices");
        foreach (var (voiceName, (_, line)) in plays)
            if (song.Voices.Find(v => v.Name == voiceName) is null)
                throw new ContentLoadException(file, line, $"play names unknown voice '{voiceName}'");

        var samplesPerBeat = SynthConstants.SampleRate * 60.0 / song.Tempo;
        foreach (var voice in song.Voices)
        {
            if (!plays.TryGetValue(voice.Name, out var play))
                throw new ContentLoadException(file, 0, $"voice '{voice.Name}' has no 'play {voice.Name}:' line");
            Compile(song, voice, play.Names, play.Line, patterns, samplesPerBeat, file);
        }
        var first = song.Voices[0];
        foreach (var voice in song.Voices)
            if (Math.Abs(voice.Beats - first.Beats) > 1e-6)
                throw new ContentLoadException(file, plays[voice.Name].Line,
                    $"voice '{voice.Name}' lasts {voice.Beats / song.BeatsPerBar:0.##} bars but '{first.Name}' lasts {first.Beats / song.BeatsPerBar:0.##}; every voice must fill the loop");
        if (first.Beats <= 0) throw new ContentLoadException(file, 0, "song has no notes");
        var seconds = first.Beats * 60.0 / song.Tempo;
        if (seconds > ContentBudget.SongSeconds)
            throw new ContentLoadException(file, plays[first.Name].Line, $"one pass of the song lasts {seconds:0} s; a song may last at most {ContentBudget.SongSeconds} s");
        song.LoopLength = (int)Math.Round(first.Beats * samplesPerBeat);
        song.Bars = first.Beats / song.BeatsPerBar;
        return song;
    }

    private static (string, string) SplitColon(string rest, string usage)
    {
        var colon = rest.IndexOf(':');
        if (colon <= 0) throw new FormatException($"expected '{usage}'");
        var name = rest[..colon].Trim();
        if (name.Length == 0 || name.Contains(' ')) throw new FormatException($"expected '{usage}'");
        return (name, rest[(colon + 1)..]);
    }

    private static void AddTokens(Pattern pattern, string body, int line)
    {
        foreach (var t in body.Split(' ', '\t'))
        {
            if (t.Length == 0) continue;
            pattern.Tokens.Add(new Token(t, line, t == "|"));
        }
    }

    private static SongVoice ParseVoice(string rest)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected 'voice NAME WAVE key=value ...'");
        var voice = new SongVoice { Name = parts[0], Wave = Oscillator.ParseWave(parts[1]) };
        for (var i = 2; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=');
            if (eq <= 0) throw new FormatException($"expected key=value but found '{parts[i]}'");
            var key = parts[i][..eq];
            var value = parts[i][(eq + 1)..];
            switch (key)
            {
                case "volume": voice.Volume = (float)SfxDefinition.Number(value, 0, 2); break;
                case "duty": voice.Duty = (float)SfxDefinition.Number(value, 0.01, 0.99); break;
                case "attack": voice.Attack = SfxDefinition.Number(value, 0, 4); break;
                case "decay": voice.Decay = SfxDefinition.Number(value, 0, 8); break;
                case "sustain": voice.Sustain = SfxDefinition.Number(value, 0, 1); break;
                case "release": voice.Release = SfxDefinition.Number(value, 0, 4); break;
                case "lowpass": voice.LowPass = SfxDefinition.Number(value, 0, 22000); break;
                case "gate": voice.Gate = SfxDefinition.Number(value, 0.05, 1); break;
                case "transpose": voice.Transpose = (int)SfxDefinition.Number(value, -48, 48); break;
                case "vibrato":
                    var comma = value.IndexOf(',');
                    if (comma < 0) throw new FormatException($"vibrato '{value}' must be semitones,rate");
                    voice.VibratoSemitones = SfxDefinition.Number(value[..comma], 0, 12);
                    voice.VibratoRate = SfxDefinition.Number(value[(comma + 1)..], 0, 40);
                    break;
                default: throw new FormatException($"unknown voice key '{key}'");
            }
        }
        return voice;
    }

    private static void Compile(Song song, SongVoice voice, List<string> names, int playLine,
        Dictionary<string, Pattern> patterns, double samplesPerBeat, string file)
    {
        var events = new List<NoteEvent>();
        var beat = 0.0;
        foreach (var entry in names)
        {
            var patternName = entry;
            var repeat = 1;
            var star = entry.IndexOf('*');
            if (star > 0)
            {
                patternName = entry[..star];
                if (!int.TryParse(entry.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out repeat) || repeat < 1 || repeat > 64)
                    throw new ContentLoadException(file, playLine, $"repeat count in '{entry}' must be 1 to 64");
            }
            if (!patterns.TryGetValue(patternName, out var pattern))
                throw new ContentLoadException(file, playLine, $"voice '{voice.Name}' plays unknown pattern '{patternName}'");
            for (var r = 0; r < repeat; r++)
            {
                // Checked before each pass, so a few short lines can never grow the list without end.
                if (song.NoteCount + events.Count + pattern.Tokens.Count > ContentBudget.SongNotes)
                    throw new ContentLoadException(file, playLine, $"voice '{voice.Name}' plays more than {ContentBudget.SongNotes} notes in all; a song may have at most {ContentBudget.SongNotes}");
                beat = AppendPattern(song, voice, pattern, beat, samplesPerBeat, events, file);
                if (beat * 60.0 / song.Tempo > ContentBudget.SongSeconds)
                    throw new ContentLoadException(file, playLine, $"voice '{voice.Name}' lasts more than {ContentBudget.SongSeconds} s; a song may last at most {ContentBudget.SongSeconds} s");
            }
        }
        voice.Events = events.ToArray();
        voice.Beats = beat;
        song.NoteCount += events.Count;
    }

    private static double AppendPattern(Song song, SongVoice voice, Pattern pattern, double beat,
        double samplesPerBeat, List<NoteEvent> events, string file)
    {
        var barStart = beat;
        var bar = 1;
        var usesBars = pattern.Tokens.Exists(t => t.IsBar);
        foreach (var token in pattern.Tokens)
        {
            if (token.IsBar)
            {
                CheckBar(song, pattern, beat - barStart, bar, token.Line, file);
                barStart = beat;
                bar++;
                continue;
            }
            var slash = token.Text.IndexOf('/');
            if (slash <= 0)
                throw new ContentLoadException(file, token.Line, $"note '{token.Text}' in pattern '{pattern.Name}' needs a length, e.g. C4/8");
            var beats = ParseLength(token.Text[(slash + 1)..]);
            if (beats <= 0)
                throw new ContentLoadException(file, token.Line, $"note '{token.Text}' in pattern '{pattern.Name}' has a bad length (1 2 4 8 16 32, '.' dotted, '+' tied)");
            var head = token.Text[..slash];
            var start = (int)Math.Round(beat * samplesPerBeat);
            var end = (int)Math.Round((beat + beats) * samplesPerBeat);
            var gate = Math.Max(1, (int)Math.Round((end - start) * voice.Gate));
            if (head != "r")
            {
                if (voice.Wave == Waveform.Drums)
                {
                    var drum = head switch
                    {
                        "k" => Percussion.Kick,
                        "s" => Percussion.Snare,
                        "h" => Percussion.ClosedHat,
                        "o" => Percussion.OpenHat,
                        _ => throw new ContentLoadException(file, token.Line, $"'{head}' in pattern '{pattern.Name}' is not a drum hit (k, s, h, o, r) for drums voice '{voice.Name}'"),
                    };
                    events.Add(new NoteEvent(start, gate, 0, drum));
                }
                else
                {
                    var midi = ParsePitch(head);
                    if (midi < 0)
                        throw new ContentLoadException(file, token.Line, $"'{head}' in pattern '{pattern.Name}' is not a pitch like C4, F#3 or Bb5 (voice '{voice.Name}')");
                    midi += voice.Transpose;
                    events.Add(new NoteEvent(start, gate, 440 * Math.Pow(2, (midi - 69) / 12.0), Percussion.None));
                }
            }
            beat += beats;
        }
        if (usesBars && beat - barStart > 1e-9) CheckBar(song, pattern, beat - barStart, bar, pattern.Tokens[^1].Line, file);
        return beat;
    }

    private static void CheckBar(Song song, Pattern pattern, double beats, int bar, int line, string file)
    {
        if (Math.Abs(beats - song.BeatsPerBar) > 1e-9)
            throw new ContentLoadException(file, line, $"bar {bar} of pattern '{pattern.Name}' has {beats:0.###} beats, expected {song.BeatsPerBar}");
    }

    private static double ParseLength(string text)
    {
        var total = 0.0;
        foreach (var part in text.Split('+'))
        {
            var dotted = part.EndsWith('.');
            var number = dotted ? part[..^1] : part;
            if (number is not ("1" or "2" or "4" or "8" or "16" or "32")) return -1;
            var beats = 4.0 / int.Parse(number, CultureInfo.InvariantCulture);
            total += dotted ? beats * 1.5 : beats;
        }
        return total;
    }

    /// <summary>MIDI note number of "C4", "F#3", "Bb5"; -1 when it is not a pitch.</summary>
    internal static int ParsePitch(string text)
    {
        if (text.Length < 2) return -1;
        var step = text[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100 };
        if (step < 0) return -1;
        var i = 1;
        if (text[i] == '#') { step++; i++; }
        else if (text[i] == 'b') { step--; i++; }
        if (i != text.Length - 1 || text[i] < '0' || text[i] > '8') return -1;
        return 12 * (text[i] - '0' + 1) + step;
    }
}
