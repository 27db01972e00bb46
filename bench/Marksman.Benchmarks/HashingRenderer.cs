/*
 * Each draw method starts with Call, which counts the call and mixes in a number for its kind,
 * then chains Add for the arguments. Every Add overload ends in the uint one, the only place Hash
 * changes, so the order of calls and of arguments affects the result.
 */
using System.Numerics;
using Marksman.Engine.Graphics;

namespace Marksman.Benchmarks;

/// <summary>
/// Folds every draw call into one 64-bit FNV-1a hash, floats by their bits: two builds that draw the same frames to
/// the bit give the same hash.
/// </summary>
public sealed class HashingRenderer : IRenderer
{
    const ulong Prime = 1099511628211;

    /// <summary>
    /// The standard 64-bit FNV offset basis, the value before any byte is mixed in.
    /// </summary>
    public ulong Hash { get; private set; } = 14695981039346656037;
    public long Calls { get; private set; }

    public Vector2 CanvasSize => new(1080, 1920);

    public void Clear(Color color) => Call(1).Add(color);

    /// <summary>
    /// A sprite counts by its name, so changed pixels under the same name leave the hash as it was.
    /// </summary>
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) =>
        Call(2).Add(sprite.Name).Add(center).Add(size).Add(rotationDegrees).Add(tint);

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => Call(3).Add(rect).Add(color).Add(cornerRadius);

    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) =>
        Call(4).Add(rect).Add(color).Add(thickness).Add(cornerRadius);

    public void DrawText(string text, Rect rect, float fontSize, Color color, TextAlign align, Color outline, float outlineWidth, bool wrap) =>
        Call(5).Add(text).Add(rect).Add(fontSize).Add(color).Add((uint)align).Add(outline).Add(outlineWidth).Add(wrap ? 1u : 0u);

    public void DrawLoupe(Vector2 center, float radius, float zoom) => Call(6).Add(center).Add(radius).Add(zoom);

    /// <summary>
    /// A fixed estimate that needs no font: 10 characters at size 32 measure 160 by 32. Measuring
    /// is neither counted nor hashed.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);

    HashingRenderer Call(uint kind)
    {
        Calls++;
        return Add(kind);
    }

    HashingRenderer Add(uint value)
    {
        // Takes the low byte first: 0x01020304 goes in as 04, 03, 02, 01.
        for (var i = 0; i < 4; i++) Hash = (Hash ^ (byte)(value >> (8 * i))) * Prime;
        return this;
    }

    HashingRenderer Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));
    HashingRenderer Add(Vector2 value) => Add(value.X).Add(value.Y);
    HashingRenderer Add(Rect rect) => Add(rect.x).Add(rect.y).Add(rect.width).Add(rect.height);
    HashingRenderer Add(Color color) => Add(color.r).Add(color.g).Add(color.b).Add(color.a);

    HashingRenderer Add(string text)
    {
        foreach (var c in text) Add((uint)c);
        // Marks the end of the text with a value no char can have, so "ab" then "c" differs from
        // "a" then "bc".
        return Add(uint.MaxValue);
    }
}
