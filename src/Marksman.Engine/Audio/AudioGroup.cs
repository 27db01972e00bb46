namespace Marksman.Engine.Audio;

/// <summary>The two volumes a player sets: effects and music. Every source belongs to one.</summary>
public enum AudioGroup { Effects, Music }
