namespace Brindle.ArtGen.Sounds;

/// <summary>
/// A mono buffer that tones and noise bursts are mixed into. A looping track wraps what rings
/// past its end around to its start, so the loop has no seam.
/// </summary>
internal sealed class Track
{
    public const int Rate = 22050;

    private readonly bool wrap;
    private readonly Random random;

    public Track(float seconds, bool wrap = false, int seed = 1)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        this.wrap = wrap;
        random = new Random(seed);
    }

    public float[] Samples { get; }

    public float Seconds => (float)Samples.Length / Rate;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds gliding from
    /// <paramref name="from"/> to <paramref name="to"/> hertz; it rises over <paramref name="attack"/>
    /// and then dies away with the time constant <paramref name="decay"/> (0 holds it), with a short
    /// release at its end.
    /// </summary>
    public Track Tone(float start, float length, float from, float to, float amp, Wave wave = Wave.Sine, float attack = 0.004f, float decay = 0f, float vibrato = 0f)
    {
        var n = (int)(length * Rate);
        var first = (int)(start * Rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var f = from * Math.Pow(to / from, (double)i / Math.Max(1, n - 1));
            if (vibrato > 0f)
            {
                f *= 1.0 + (0.006 * Math.Sin(2.0 * Math.PI * vibrato * t));
            }

            phase += 2.0 * Math.PI * f / Rate;
            Mix(first + i, amp * Envelope(t, length, attack, decay) * Oscillator(wave, phase, f));
        }

        return this;
    }

    /// <summary>
    /// A burst of noise through a one-pole filter whose cut-off glides from <paramref name="from"/>
    /// to <paramref name="to"/> hertz (a high-pass one when <paramref name="highPass"/>).
    /// </summary>
    public Track Noise(float start, float length, float amp, float from, float to, float attack = 0.003f, float decay = 0f, bool highPass = false)
    {
        var n = (int)(length * Rate);
        var first = (int)(start * Rate);
        var low = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var cutoff = from * Math.Pow(to / from, (double)i / Math.Max(1, n - 1));
            var a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / Rate);
            var x = (random.NextDouble() * 2.0) - 1.0;
            low += a * (x - low);
            var y = highPass ? x - low : low;
            Mix(first + i, amp * Envelope(t, length, attack, decay) * (float)y);
        }

        return this;
    }

    /// <summary>Scales the track to a peak of <paramref name="peak"/> and, unless it loops, fades its last milliseconds.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        var max = 1e-6f;
        foreach (var s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        var gain = peak / max;
        var fade = wrap ? 0 : Math.Min(Samples.Length, Rate / 100);
        for (var i = 0; i < Samples.Length; i++)
        {
            var tail = Samples.Length - 1 - i;
            var g = tail < fade ? gain * tail / fade : gain;
            Samples[i] *= g;
        }

        return Samples;
    }

    public float NextRandom() => (float)random.NextDouble();

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var env = t < attack ? t / attack : 1f;
        if (decay > 0f && t > attack)
        {
            env *= MathF.Exp(-(t - attack) / decay);
        }

        // A short release so that a tone never ends with a click.
        var left = length - t;
        const float release = 0.012f;
        return left < release ? env * Math.Max(0f, left / release) : env;
    }

    private static float Oscillator(Wave wave, double phase, double frequency)
    {
        switch (wave)
        {
            case Wave.Sine:
                return (float)Math.Sin(phase);
            case Wave.Triangle:
                return (float)Harmonics(phase, frequency, odd: true, falloff: 2, alternate: true) * 0.81f;
            case Wave.Square:
                return (float)Harmonics(phase, frequency, odd: true, falloff: 1, alternate: false) * 0.7f;
            default:
                return (float)Harmonics(phase, frequency, odd: false, falloff: 1, alternate: false) * 0.55f;
        }
    }

    private static double Harmonics(double phase, double frequency, bool odd, int falloff, bool alternate)
    {
        var sum = 0.0;
        var sign = 1.0;
        for (var k = 1; k <= 9; k += odd ? 2 : 1)
        {
            if (k * frequency >= Rate * 0.45)
            {
                break;
            }

            sum += sign * Math.Sin(k * phase) / Math.Pow(k, falloff);
            if (alternate)
            {
                sign = -sign;
            }
        }

        return sum;
    }

    private void Mix(int index, float value)
    {
        if (wrap)
        {
            Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
        }
        else if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += value;
        }
    }
}
