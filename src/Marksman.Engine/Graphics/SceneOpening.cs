namespace Marksman.Engine.Graphics;

/// <summary>A scene's pictures and the text sizes it draws in its first frame.</summary>
public sealed record SceneOpening(Sprite[] Pictures, TextSize[] Texts);
