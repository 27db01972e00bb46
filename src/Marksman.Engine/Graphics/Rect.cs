/*
 * Derives the centre and far edges from the stored corner and size on each read.
 */
using System.Numerics;

namespace Marksman.Engine.Graphics;

/// <summary>An axis-aligned rectangle, y up: (x, y) is the bottom-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);
    public float xMax => x + width;
    public float yMax => y + height;

    /// <summary>
    /// Edges count as inside; a negative width contains nothing: x 5, width -2 needs p.X &gt;= 5
    /// and &lt;= 3.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
