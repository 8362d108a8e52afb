namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>Renders an effect definition to PCM. Pure and deterministic: same file, same samples.</summary>
public static class SfxRenderer
{
    public static short[] Render(SfxDefinition def)
    {
        const int rate = SynthConstants.SampleRate;
        var length = 0.0;
        foreach (var layer in def.Layers) length = Math.Max(length, layer.Length);
        var mix = new float[Math.Max(1, (int)Math.Ceiling(length * rate))];

        foreach (var layer in def.Layers) RenderLayer(layer, mix);

        var peak = 0f;
        foreach (var v in mix) peak = Math.Max(peak, Math.Abs(v));
        var target = (float)Math.Pow(10, def.PeakDecibels / 20);
        var gain = peak > 0 ? target / peak : 0;
        var pcm = new short[mix.Length];
        // A 3 ms fade at the end so a cut-off tail never clicks.
        var fade = Math.Min(mix.Length, rate * 3 / 1000);
        for (var i = 0; i < mix.Length; i++)
        {
            var v = mix[i] * gain;
            var left = mix.Length - 1 - i;
            if (left < fade) v *= left / (float)fade;
            pcm[i] = (short)Math.Clamp(MathF.Round(v * 32767f), -32767, 32767);
        }
        return pcm;
    }

    private static void RenderLayer(SfxLayer l, float[] mix)
    {
        const double rate = SynthConstants.SampleRate;
        var start = (int)Math.Round(l.Delay * rate);
        var count = (int)Math.Round((l.Attack + l.Sustain + l.Decay) * rate);
        var duration = l.Attack + l.Sustain + l.Decay;
        double phase = 0;
        var noise = l.Seed;
        var held = 0f;
        float low = 0, highIn = 0, highOut = 0;
        var lowAlpha = l.LowPass > 0 ? (float)(1 - Math.Exp(-Math.Tau * l.LowPass / rate)) : 1f;
        var highAlpha = l.HighPass > 0 ? (float)(1 / (1 + Math.Tau * l.HighPass / rate)) : 0f;

        for (var i = 0; i < count && start + i < mix.Length; i++)
        {
            var t = i / rate;
            var progress = duration > 0 ? t / duration : 0;
            var freq = l.LinearSlide
                ? l.StartFrequency + (l.EndFrequency - l.StartFrequency) * progress
                : l.StartFrequency * Math.Pow(l.EndFrequency / l.StartFrequency, progress);
            if (l.JumpTime > 0 && t >= l.JumpTime) freq *= l.JumpFactor;
            if (l.VibratoSemitones > 0)
                freq *= Math.Pow(2, l.VibratoSemitones / 12 * Math.Sin(Math.Tau * l.VibratoRate * t));

            phase += freq / rate;
            float sample;
            if (l.Wave == Waveform.Noise)
            {
                if (i == 0 || phase >= 1)
                {
                    phase -= Math.Floor(phase);
                    held = Oscillator.NextNoise(ref noise);
                }
                sample = held;
            }
            else
            {
                phase -= Math.Floor(phase);
                var duty = l.Duty + (l.DutyEnd - l.Duty) * (float)progress;
                sample = Oscillator.Tone(l.Wave, phase, duty);
            }

            low += lowAlpha * (sample - low);
            sample = low;
            if (highAlpha > 0)
            {
                highOut = highAlpha * (highOut + sample - highIn);
                highIn = sample;
                sample = highOut;
            }
            mix[start + i] += sample * Envelope(l, t) * l.Volume;
        }
    }

    private static float Envelope(SfxLayer l, double t)
    {
        if (t < l.Attack) return (float)(t / l.Attack);
        t -= l.Attack;
        if (t < l.Sustain) return 1f;
        t -= l.Sustain;
        if (l.Decay <= 0) return 0f;
        var k = 1 - t / l.Decay;
        return k <= 0 ? 0f : (float)(k * k);
    }
}
