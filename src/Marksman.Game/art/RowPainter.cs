using System.Numerics;

namespace Marksman.Game.Art;

/// <summary>
/// Fills one row of image pixels (RGBA in 0..1) for <see cref="ShapeCanvas.ShadeRows"/>: the row's centres lie
/// at <paramref name="y"/> picture pixels, and the centre of pixel x at (x + 0.5) × <paramref name="step"/>.
/// </summary>
public delegate void RowPainter(float y, float step, Span<Vector4> row);
