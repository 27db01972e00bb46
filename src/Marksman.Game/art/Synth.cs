namespace Marksman.Game.Art;

/// <summary>Small building blocks for the synthesised sounds: buffers, filters, envelopes and the final level.</summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>The loudness every effect is levelled to, in LUFS (see <see cref="Loudness"/>).</summary>
    public const double EffectLoudness = -23;

    /// <summary>Sounds that repeat fast or sit under the play (ticks, the whirr, the music): 4 LU below the effects.</summary>
    public const double SoftLoudness = -27;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Seconds(int sample) => sample / (float)Rate;

    /// <summary>Exponential decay with time constant <paramref name="tau"/> after a linear attack.</summary>
    public static float Envelope(float t, float attack, float tau) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] s, float cutoffHz)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
    }

    /// <summary>One-pole high-pass in place.</summary>
    public static void HighPass(float[] s, float cutoffHz)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }
    }

    /// <summary>White noise from a seeded generator, so every build gives the same clip.</summary>
    public static float[] Noise(int length, int seed)
    {
        var rng = new Random(seed);
        var s = new float[length];
        for (var i = 0; i < s.Length; i++) s[i] = (float)(rng.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>sin(x) for audio, from the shared table (error around -100 dB, far cheaper than MathF.Sin).</summary>
    public static float Sin(float x) => Art.Noise.Sin(x);

    /// <summary>
    /// A soft plucked tone (sine with a decaying second and a faint third harmonic) added at
    /// <paramref name="start"/> seconds; with <paramref name="wrap"/> the tail continues at the buffer's start.
    /// </summary>
    public static void Pluck(float[] s, float start, float hz, float gain, float tau, bool wrap = false)
    {
        var first = (int)(start * Rate);
        var length = (int)(tau * 7 * Rate);
        var attack = (int)(0.004f * Rate);
        var step = MathF.Tau * hz / Rate;
        var decay = MathF.Exp(-1 / (tau * Rate));
        var decay2 = MathF.Exp(-1 / (tau * 0.4f * Rate));
        float env = 1, env2 = 0.25f, phase = 0;
        for (var k = 0; k < length; k++)
        {
            var i = first + k;
            if (i >= s.Length)
            {
                if (!wrap) break;
                i %= s.Length;
            }
            var v = Sin(phase) + env2 * Sin(2 * phase) + 0.08f * Sin(3 * phase);
            s[i] += v * gain * env * (k < attack ? k / (float)attack : 1);
            phase += step;
            if (phase > MathF.Tau) phase -= MathF.Tau;
            if (k >= attack)
            {
                env *= decay;
                env2 *= decay2;
            }
        }
    }

    /// <summary>
    /// Fades the clip's ends so it neither starts nor stops with a click, then scales it to the
    /// <paramref name="loudness"/> in LUFS: clips are levelled by how loud they sound, not by their peaks.
    /// </summary>
    public static float[] Finish(float[] s, double loudness = EffectLoudness, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        var fadeIn = Math.Max(1, (int)(fadeInSeconds * Rate));
        var fadeOut = Math.Max(1, (int)(fadeOutSeconds * Rate));
        for (var i = 0; i < fadeIn && i < s.Length; i++) s[i] *= Ramp(i / (float)fadeIn);
        for (var i = 0; i < fadeOut && i < s.Length; i++) s[s.Length - 1 - i] *= Ramp(i / (float)fadeOut);
        Level(s, loudness);
        return s;
    }

    /// <summary>Scales the clip so its loudest 400 ms reach <paramref name="loudness"/> LUFS; silence stays silent.</summary>
    public static void Level(float[] s, double loudness)
    {
        var now = Loudness.MomentaryMax(s, Rate);
        if (double.IsInfinity(now)) return;
        var k = (float)Math.Pow(10, (loudness - now) / 20);
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Raised-cosine 0..1.</summary>
    static float Ramp(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
}
