namespace Tallowmere.Tools;

/// <summary>
/// A tiny offline synthesiser: mono float buffers built from tones, bells, plucks and filtered noise, written as
/// 16-bit WAV. Deterministic: noise comes from a fixed-seed generator.
/// </summary>
public sealed class SoundSynth
{
    public const int Rate = 22050;
    uint _noise;

    public SoundSynth(uint seed) { _noise = seed == 0 ? 0x9E3779B9u : seed; }

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    public float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    static double Mtof(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    public static double Note(string name)
    {
        // "C4", "F#5", "Bb3"
        var letters = new Dictionary<char, int> { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };
        var semis = letters[name[0]];
        var i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        var octave = int.Parse(name[i..]);
        return Mtof(12 * (octave + 1) + semis);
    }

    /// <summary>A sine (with a touch of harmonics) gliding from f0 to f1, with an attack and an exponential decay.</summary>
    public void Tone(float[] into, double at, double seconds, double f0, double f1, float gain, double decay, double attack = 0.004, float harmonics = 0.15f, double vibrato = 0)
    {
        var start = (int)(at * Rate);
        var n = (int)(seconds * Rate);
        double phase = 0;
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var t = i / (double)Rate;
            var k = i / (double)n;
            var f = f0 * Math.Pow(f1 / f0, k);
            if (vibrato > 0) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Min(1, t / attack) * Math.Exp(-t / decay) * Math.Min(1, (n - i) / (0.004 * Rate));
            var s = Math.Sin(phase) + harmonics * Math.Sin(2 * phase) + harmonics * 0.5 * Math.Sin(3 * phase);
            into[start + i] += (float)(s * env * gain);
        }
    }

    /// <summary>A bell: two-operator FM with an inharmonic ratio and a decaying brightness.</summary>
    public void Bell(float[] into, double at, double freq, float gain, double decay, double ratio = 3.5, double index = 2.2)
    {
        var start = (int)(at * Rate);
        var n = (int)(decay * 6 * Rate);
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var t = i / (double)Rate;
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / decay);
            var mod = index * Math.Exp(-t / (decay * 0.4)) * Math.Sin(2 * Math.PI * freq * ratio * t);
            into[start + i] += (float)(Math.Sin(2 * Math.PI * freq * t + mod) * env * gain);
        }
    }

    /// <summary>A plucked note: a short noise burst through a tuned delay line that softens as it rings.</summary>
    public void Pluck(float[] into, double at, double freq, float gain, double seconds, double damping = 0.996)
    {
        var period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = Noise() * 0.5f + (i < period / 2 ? 0.3f : -0.3f);
        var start = (int)(at * Rate);
        var n = (int)(seconds * Rate);
        var p = 0;
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var next = (p + 1) % period;
            var v = line[p];
            line[p] = (float)((line[p] + line[next]) * 0.5 * damping);
            p = next;
            var fade = Math.Min(1, (n - i) / (0.01 * Rate));
            into[start + i] += (float)(v * gain * fade);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff may sweep, with an attack-decay envelope.</summary>
    public void NoiseBurst(float[] into, double at, double seconds, double cutoff0, double cutoff1, float gain, double attack, double decay, bool highPass = false)
    {
        var start = (int)(at * Rate);
        var n = (int)(seconds * Rate);
        double low = 0;
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var t = i / (double)Rate;
            var k = i / (double)n;
            var cutoff = cutoff0 * Math.Pow(cutoff1 / cutoff0, k);
            var a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
            var x = Noise();
            low += a * (x - low);
            var s = highPass ? x - low : low;
            var env = Math.Min(1, t / Math.Max(attack, 1e-4)) * Math.Exp(-Math.Max(0, t - attack) / decay) * Math.Min(1, (n - i) / (0.004 * Rate));
            into[start + i] += (float)(s * env * gain);
        }
    }

    /// <summary>A soft chord pad: detuned triangle voices with a slow swell and release.</summary>
    public void Pad(float[] into, double at, double seconds, double[] freqs, float gain, double attack = 0.8, double release = 1.2)
    {
        var start = (int)(at * Rate);
        var n = (int)((seconds + release) * Rate);
        for (var v = 0; v < freqs.Length; v++)
        {
            foreach (var detune in new[] { -0.0025, 0.0025 })
            {
                var f = freqs[v] * (1 + detune);
                for (var i = 0; i < n; i++)
                {
                    var idx = start + i;
                    if (idx >= into.Length) idx -= into.Length; // loops wrap their tails to the start
                    var t = i / (double)Rate;
                    var env = Math.Min(1, t / attack) * (t < seconds ? 1 : Math.Exp(-(t - seconds) / (release / 3)));
                    var ph = (f * t) % 1.0;
                    var tri = 4 * Math.Abs(ph - 0.5) - 1;
                    into[idx] += (float)(tri * env * gain / freqs.Length * 0.5);
                }
            }
        }
    }

    /// <summary>Adds a buffer into another at a time, wrapping past the end (for loops).</summary>
    public static void MixWrapped(float[] into, float[] source, double at, float gain)
    {
        var start = (int)(at * Rate);
        for (var i = 0; i < source.Length; i++) into[(start + i) % into.Length] += source[i] * gain;
    }

    /// <summary>A gentle low-pass to take the edge off.</summary>
    public static void Soften(float[] buffer, double cutoff)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = 0;
        for (var i = 0; i < buffer.Length; i++) { y += a * (buffer[i] - y); buffer[i] = (float)y; }
    }

    /// <summary>Scales to the given peak and fades the very ends so nothing clicks.</summary>
    public static void Normalize(float[] buffer, float peak, bool fadeEnds = true)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        if (!fadeEnds) return;
        var fade = Math.Min(buffer.Length / 4, (int)(0.003 * Rate));
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
    }

    public static void WriteWav(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp((int)Math.Round(s * 32767), -32768, 32767));
    }
}
