using System.Runtime.CompilerServices;
using Marksman.Engine.Tweens;

namespace Marksman.Game.Art;

/// <summary>
/// Deterministic noise and waves for textures: the same inputs always give the same picture. The
/// per-pixel helpers are table look-ups so whole backgrounds stay cheap to build.
/// </summary>
public static class Noise
{
    const int TileSize = 256;
    const int TileMask = TileSize - 1;
    const int SineSteps = 1024;

    static readonly float[] Tile = BuildTile();
    static readonly float[] Sine = BuildSine();

    /// <summary>A pseudo-random value in 0..1 for an integer lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>
    /// Smooth two-octave noise in 0..1 with blobs about 16 units across, tiling every 256 units. Different
    /// seeds read different parts of the tile.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth(float x, float y, int seed = 0)
    {
        x += seed * 97.3f;
        y += seed * 61.7f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = float.ConvertToIntegerNative<int>(fx) & TileMask;
        var iy = float.ConvertToIntegerNative<int>(fy) & TileMask;
        var tx = x - fx;
        var ty = y - fy;
        var jx = (ix + 1) & TileMask;
        var row0 = iy * TileSize;
        var row1 = ((iy + 1) & TileMask) * TileSize;
        var a = Tile[row0 + ix] + (Tile[row0 + jx] - Tile[row0 + ix]) * tx;
        var b = Tile[row1 + ix] + (Tile[row1 + jx] - Tile[row1 + ix]) * tx;
        return a + (b - a) * ty;
    }

    /// <summary>sin(x) from a table with linear steps; plenty for texture waves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sin(float x)
    {
        var t = x * (SineSteps / MathF.Tau);
        var f = MathF.Floor(t);
        var i = float.ConvertToIntegerNative<int>(f) & (SineSteps - 1);
        var a = Sine[i];
        return a + (Sine[i + 1] - a) * (t - f);
    }

    static float[] BuildSine()
    {
        var s = new float[SineSteps + 1];
        for (var i = 0; i <= SineSteps; i++) s[i] = MathF.Sin(i * MathF.Tau / SineSteps);
        return s;
    }

    /// <summary>Value noise on a wrapping lattice (cells of 16 and 8 texels), so the tile repeats seamlessly.</summary>
    static float[] BuildTile()
    {
        var t = new float[TileSize * TileSize];
        for (var y = 0; y < TileSize; y++)
            for (var x = 0; x < TileSize; x++)
                t[y * TileSize + x] = Lattice(x, y, 16, 1) * 0.65f + Lattice(x, y, 8, 2) * 0.35f;
        return t;
    }

    static float Lattice(int x, int y, int cell, int seed)
    {
        var period = TileSize / cell;
        var cx = x / cell;
        var cy = y / cell;
        var fx = (x % cell) / (float)cell;
        var fy = (y % cell) / (float)cell;
        fx = Easing.SmoothStep(fx);
        fy = Easing.SmoothStep(fy);
        var a = Hash(cx, cy, seed);
        var b = Hash((cx + 1) % period, cy, seed);
        var c = Hash(cx, (cy + 1) % period, seed);
        var d = Hash((cx + 1) % period, (cy + 1) % period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
