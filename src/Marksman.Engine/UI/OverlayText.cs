using Marksman.Engine.Graphics;

namespace Marksman.Engine.UI;

/// <summary>One line of the immediate-mode overlay, fitted into its rectangle's width when drawn.</summary>
public readonly record struct OverlayText(Rect Rect, string Text, float FontSize, Color Color, TextAlign Align);
