namespace Marksman.Game.Common;

/// <summary>A 2D integer vector, as the save file stores it.</summary>
public readonly record struct Vector2Int(int x, int y);
