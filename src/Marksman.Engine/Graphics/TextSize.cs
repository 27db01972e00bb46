namespace Marksman.Engine.Graphics;

/// <summary>A label's drawn font size and its outline's width (0 for none): what picks its text atlases.</summary>
public readonly record struct TextSize(float FontSize, float OutlineWidth);
