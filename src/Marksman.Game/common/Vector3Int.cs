namespace Marksman.Game.Common;

/// <summary>A 3D integer vector, as the save file stores it.</summary>
public readonly record struct Vector3Int(int x, int y, int z);
