/*
 * Sorts a copy of the values and takes the middle, or NaN when there are none.
 */
namespace Marksman.Desktop.Benchmarks;

internal static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        // For 1, 2, 3, 10 mid is 2, so the result is (2 + 3) / 2 = 2.5.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
