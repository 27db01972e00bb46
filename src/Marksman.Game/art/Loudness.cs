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
        var weighted = KWeighted(samples, rate);
        var window = (int)(WindowSeconds * rate);
        var sums = new double[weighted.Length + 1];
        for (var i = 0; i < weighted.Length; i++) sums[i + 1] = sums[i] + weighted[i] * weighted[i];
        var loudest = 0d;
        for (var start = 0; ; start += HopSamples)
        {
            var end = Math.Min(weighted.Length, start + window);
            loudest = Math.Max(loudest, (sums[end] - sums[start]) / window);
            if (end == weighted.Length) break;
        }
        return -0.691 + 10 * Math.Log10(loudest);
    }

    /// <summary>The share of the clip's energy above <paramref name="hz"/> (a second-order high-pass), 0..1.</summary>
    public static double ShareAbove(float[] samples, int rate, float hz)
    {
        var high = Biquad.HighPass(hz, 0.7071, rate).Run(samples);
        return Energy(high) / Math.Max(Energy(samples), double.Epsilon);
    }

    static double[] KWeighted(float[] samples, int rate)
    {
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, rate).Run(samples);
        return Biquad.HighPass(38.13547087602444, 0.5003270373238773, rate).Run(shelf);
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
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < x.Length; i++)
            {
                y[i] = B0 * x[i] + B1 * x1 + B2 * x2 - A1 * y1 - A2 * y2;
                (x2, x1, y2, y1) = (x1, x[i], y1, y[i]);
            }
            return y;
        }
    }
}
