namespace Marksman.Game.Art;

/// <summary>
/// How loud a clip sounds rather than how high it peaks: the K-weighted (ITU-R BS.1770) mean square over a
/// 400 ms window, the loudest window of the clip, in LUFS. A clip shorter than the window counts as if
/// followed by silence, so a short tick reads quieter than a long sound of the same peak, as it is heard.
/// </summary>
public static class Loudness
{
    public const float WindowSeconds = 0.4f;
    const int HopSamples = 441;

    /// <summary>The loudest 400 ms of the clip in LUFS; silence reads as negative infinity.</summary>
    public static double MomentaryMax(float[] samples, int rate)
    {
        // The K-weighting's two filters run sample by sample into a running sum of squares, of which only the
        // windows' ends are kept: the sound bank measures every clip it makes, and copies of each would be its
        // garbage.
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, rate);
        var highPass = Biquad.HighPass(38.13547087602444, 0.5003270373238773, rate);
        var length = samples.Length;
        var window = (int)(WindowSeconds * rate);
        // Windows a hop apart, the last the first to reach the clip's end.
        var last = Math.Max(0, (length - window + HopSamples - 1) / HopSamples);
        var starts = new double[last + 1];
        var ends = new double[last + 1];
        var shelved = new BiquadState();
        var weighted = new BiquadState();
        var sum = 0d;
        for (var i = 0; ; i++)
        {
            if (i % HopSamples == 0 && i / HopSamples <= last) starts[i / HopSamples] = sum;
            if (i >= window && (i - window) % HopSamples == 0 && (i - window) / HopSamples < last) ends[(i - window) / HopSamples] = sum;
            if (i == length) break;
            var w = weighted.Next(highPass, shelved.Next(shelf, samples[i]));
            sum += w * w;
        }
        ends[last] = sum;
        var loudest = 0d;
        for (var k = 0; k <= last; k++) loudest = Math.Max(loudest, (ends[k] - starts[k]) / window);
        return -0.691 + 10 * Math.Log10(loudest);
    }

    /// <summary>The share of the clip's energy above <paramref name="hz"/> (a second-order high-pass), 0..1.</summary>
    public static double ShareAbove(float[] samples, int rate, float hz)
    {
        var high = Biquad.HighPass(hz, 0.7071, rate).Run(samples);
        return Energy(high) / Math.Max(Energy(samples), double.Epsilon);
    }

    static double Energy(double[] s)
    {
        var sum = 0d;
        foreach (var v in s) sum += v * v;
        return sum;
    }

    static double Energy(float[] s)
    {
        var sum = 0d;
        foreach (var v in s) sum += (double)v * v;
        return sum;
    }

    /// <summary>A second-order filter in direct form I, designed by the bilinear transform.</summary>
    readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
    {
        public static Biquad HighShelf(double hz, double gainDb, double q, int rate)
        {
            var k = Math.Tan(Math.PI * hz / rate);
            var vh = Math.Pow(10, gainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / q + k * k;
            return new((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(double hz, double q, int rate)
        {
            var k = Math.Tan(Math.PI * hz / rate);
            var a0 = 1 + k / q + k * k;
            return new(1 / a0, -2 / a0, 1 / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double[] Run(float[] x) => Run(Array.ConvertAll(x, v => (double)v));

        public double[] Run(double[] x)
        {
            var y = new double[x.Length];
            var state = new BiquadState();
            for (var i = 0; i < x.Length; i++) y[i] = state.Next(this, x[i]);
            return y;
        }
    }

    /// <summary>A <see cref="Biquad"/>'s last two inputs and outputs.</summary>
    struct BiquadState
    {
        double x1, x2, y1, y2;

        public double Next(Biquad f, double x)
        {
            var y = f.B0 * x + f.B1 * x1 + f.B2 * x2 - f.A1 * y1 - f.A2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
