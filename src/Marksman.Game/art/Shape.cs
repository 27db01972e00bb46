using System.Numerics;
using System.Runtime.CompilerServices;

namespace Marksman.Game.Art;

/// <summary>
/// A signed distance field in image pixels (negative inside, y down like the image) together with the
/// box outside which it is surely positive, so a canvas only visits the pixels a shape can touch.
/// Every field is close to exact near the edge, which is all anti-aliasing needs; an <see cref="Exact"/>
/// field also never overstates the distance anywhere, which lets a canvas skip whole runs of pixels.
/// </summary>
public sealed class Shape
{
    const float Tiny = 1e-6f;

    readonly Func<Vector2, float> distance;

    public Shape(Func<Vector2, float> distance, float minX, float minY, float maxX, float maxY, bool exact = false)
    {
        this.distance = distance;
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
        Exact = exact;
    }

    /// <summary>
    /// True when the field changes by at most one per pixel moved, so |distance| never exceeds the true
    /// distance to the edge, inside or out. Unions, cuts, offsets and moves of exact shapes stay exact.
    /// </summary>
    public bool Exact { get; }

    public float MinX { get; }
    public float MinY { get; }
    public float MaxX { get; }
    public float MaxY { get; }

    public float Distance(Vector2 p) => distance(p);

    public float Distance(float x, float y) => distance(new Vector2(x, y));

    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.Distance(p, c) - r, cx - r, cy - r, cx + r, cy + r, exact: true);
    }

    /// <summary>A ring of the given radius (to the middle of the band) and band width.</summary>
    public static Shape Ring(float cx, float cy, float r, float width)
    {
        var c = new Vector2(cx, cy);
        var h = width / 2;
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(Vector2.Distance(p, c) - r) - h, cx - r - h, cy - r - h, cx + r + h, cy + r + h, exact: true);
    }

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        if (MathF.Abs(rx - ry) < 0.01f) return Circle(cx, cy, rx);
        var c = new Vector2(cx, cy);
        var r = new Vector2(rx, ry);
        var r2 = r * r;
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = p - c;
            var k0 = (q / r).Length();
            if (k0 < 1e-4f) return -MathF.Min(rx, ry);
            var k1 = (q / r2).Length();
            return k0 * (k0 - 1) / k1;
        }, cx - rx, cy - ry, cx + rx, cy + ry);
    }

    /// <summary>A rectangle centred on (cx, cy) with corners rounded by <paramref name="radius"/>.</summary>
    public static Shape RoundedRect(float cx, float cy, float width, float height, float radius)
    {
        var c = new Vector2(cx, cy);
        var rad = MathF.Min(radius, MathF.Min(width, height) / 2);
        var b = new Vector2(width / 2 - rad, height / 2 - rad);
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = Vector2.Abs(p - c) - b;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - rad;
        }, cx - width / 2, cy - height / 2, cx + width / 2, cy + height / 2, exact: true);
    }

    public static Shape Rect(float x, float y, float width, float height) =>
        RoundedRect(x + width / 2, y + height / 2, width, height, 0);

    /// <summary>A straight stroke of the given thickness with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float thickness)
    {
        var a = new Vector2(x0, y0);
        var ba = new Vector2(x1, y1) - a;
        var len2 = MathF.Max(ba.LengthSquared(), 1e-6f);
        var h = thickness / 2;
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var pa = p - a;
            var t = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1);
            return (pa - ba * t).Length() - h;
        }, MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h, exact: true);
    }

    /// <summary>A polyline stroke through the points, round joints and ends.</summary>
    public static Shape Polyline(float thickness, params Vector2[] points) =>
        UnionOf([.. points.Skip(1).Select((q, i) => Line(points[i].X, points[i].Y, q.X, q.Y, thickness))]);

    /// <summary>
    /// The union of many parts. Each point evaluates only the parts whose box is nearer than the best
    /// distance found so far, so a scattered group costs about as much as its nearest member.
    /// </summary>
    public static Shape UnionOf(params Shape[] parts)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var s in parts)
        {
            minX = MathF.Min(minX, s.MinX);
            minY = MathF.Min(minY, s.MinY);
            maxX = MathF.Max(maxX, s.MaxX);
            maxY = MathF.Max(maxY, s.MaxY);
        }
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var best = float.MaxValue;
            foreach (var s in parts)
                if (s.BoxDistance(p) < MathF.Max(best, Tiny)) best = MathF.Min(best, s.distance(p));
            return best;
        }, minX, minY, maxX, maxY, parts.All(s => s.Exact));
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in v)
        {
            minX = MathF.Min(minX, q.X);
            minY = MathF.Min(minY, q.Y);
            maxX = MathF.Max(maxX, q.X);
            maxY = MathF.Max(maxY, q.Y);
        }
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0, 1);
                d = MathF.Min(d, b.LengthSquared());
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, minX, minY, maxX, maxY, exact: true);
    }

    /// <summary>
    /// A stroke along a circular arc with round ends. Angles in degrees as on a clock face seen
    /// mathematically: 0 points right, 90 points up; the arc runs counter-clockwise from start to end.
    /// </summary>
    public static Shape Arc(float cx, float cy, float radius, float startDegrees, float endDegrees, float thickness)
    {
        var c = new Vector2(cx, cy);
        var a0 = startDegrees * MathF.PI / 180;
        var sweep = (endDegrees - startDegrees) * MathF.PI / 180;
        var e0 = c + new Vector2(MathF.Cos(a0), -MathF.Sin(a0)) * radius;
        var e1 = c + new Vector2(MathF.Cos(a0 + sweep), -MathF.Sin(a0 + sweep)) * radius;
        var h = thickness / 2;
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = p - c;
            var a = MathF.Atan2(-q.Y, q.X) - a0;
            a -= MathF.Floor(a / (2 * MathF.PI)) * 2 * MathF.PI;
            if (a <= sweep) return MathF.Abs(q.Length() - radius) - h;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - h;
        }, cx - radius - h, cy - radius - h, cx + radius + h, cy + radius + h, exact: true);
    }

    /// <summary>A star with <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (rotationDegrees + i * 180f / points) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return Polygon(v);
    }

    /// <summary>
    /// The union evaluates the part whose box is nearer first and skips the other when its box is already
    /// farther away than that distance, which makes unions of scattered parts cheap.
    /// </summary>
    public Shape Union(Shape other) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var ba = BoxDistance(p);
        var bb = other.BoxDistance(p);
        if (ba <= bb)
        {
            var da = distance(p);
            return bb >= MathF.Max(da, Tiny) ? da : MathF.Min(da, other.distance(p));
        }
        var db = other.distance(p);
        return ba >= MathF.Max(db, Tiny) ? db : MathF.Min(db, distance(p));
    }, MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY), Exact && other.Exact);

    /// <summary>
    /// A lower bound of the distance to the shape: how far the point lies outside its box. It says nothing
    /// inside the box (0), so a part may only be skipped when its box is strictly farther than the best
    /// distance found, and never when that distance is negative and the point lies within the part's box.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BoxDistance(Vector2 p) =>
        MathF.Max(MathF.Max(MinX - p.X, p.X - MaxX), MathF.Max(MathF.Max(MinY - p.Y, p.Y - MaxY), 0));

    /// <summary>A union that melts the two shapes together over about <paramref name="k"/> pixels.</summary>
    public Shape SmoothUnion(Shape other, float k) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var a = distance(p);
        var b = other.distance(p);
        var h = MathF.Max(k - MathF.Abs(a - b), 0) / k;
        return MathF.Min(a, b) - h * h * k / 4;
    }, MathF.Min(MinX, other.MinX) - k, MathF.Min(MinY, other.MinY) - k, MathF.Max(MaxX, other.MaxX) + k, MathF.Max(MaxY, other.MaxY) + k,
        Exact && other.Exact);

    public Shape Subtract(Shape other) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(distance(p), -other.distance(p)), MinX, MinY, MaxX, MaxY,
        Exact && other.Exact);

    public Shape Intersect(Shape other) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(distance(p), other.distance(p)),
        MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY),
        Exact && other.Exact);

    /// <summary>Grows (positive) or shrinks (negative) the shape by <paramref name="amount"/> pixels, rounding corners.</summary>
    public Shape Grow(float amount) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => distance(p) - amount, MinX - amount, MinY - amount, MaxX + amount, MaxY + amount, Exact);

    public Shape Translate(float dx, float dy)
    {
        var d = new Vector2(dx, dy);
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => distance(p - d), MinX + dx, MinY + dy, MaxX + dx, MaxY + dy, Exact);
    }

    /// <summary>Turns the shape about (cx, cy); positive degrees turn it clockwise on screen.</summary>
    public Shape Rotate(float cx, float cy, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var c = new Vector2(cx, cy);
        Vector2 Turn(Vector2 q, float s) => new(c.X + (q.X - c.X) * cos - (q.Y - c.Y) * s, c.Y + (q.X - c.X) * s + (q.Y - c.Y) * cos);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { new Vector2(MinX, MinY), new Vector2(MaxX, MinY), new Vector2(MinX, MaxY), new Vector2(MaxX, MaxY) })
        {
            var t = Turn(corner, sin);
            minX = MathF.Min(minX, t.X);
            minY = MathF.Min(minY, t.Y);
            maxX = MathF.Max(maxX, t.X);
            maxY = MathF.Max(maxY, t.Y);
        }
        return new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => distance(Turn(p, -sin)), minX, minY, maxX, maxY, Exact);
    }

    /// <summary>Mirrors the shape about the vertical line x = <paramref name="axisX"/> and keeps both halves.</summary>
    public Shape MirrorX(float axisX) => Union(new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => distance(new Vector2(2 * axisX - p.X, p.Y)), 2 * axisX - MaxX, MinY, 2 * axisX - MinX, MaxY, Exact));
}
