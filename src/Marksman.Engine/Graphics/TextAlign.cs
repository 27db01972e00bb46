namespace Marksman.Engine.Graphics;

/// <summary>Horizontal placement of a line of text in its rectangle; lines are centred vertically.</summary>
public enum TextAlign { Left, Center, Right }
