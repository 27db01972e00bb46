using System.Numerics;

namespace Marksman.Game.Art;

/// <summary>Fills one row of pixels (RGBA in 0..1, pixel x at index x) for <see cref="ShapeCanvas.ShadeRows"/>.</summary>
public delegate void RowPainter(int y, Span<Vector4> row);
