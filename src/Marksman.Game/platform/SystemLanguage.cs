namespace Marksman.Game.Platform;

/// <summary>The languages the game is written in.</summary>
public enum SystemLanguage { Portuguese, English }
