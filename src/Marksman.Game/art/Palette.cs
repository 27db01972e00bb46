using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>The game's one palette; every screen and sprite draws from it.</summary>
public static class Palette
{
    /// <summary>Outlines and text on light backgrounds.</summary>
    public static readonly Color Ink = Color.Hex("#22223B");

    /// <summary>Panels and posters.</summary>
    public static readonly Color Paper = Color.Hex("#F2E9E4");

    public static readonly Color PanelShade = Color.Hex("#C9ADA7");
    public static readonly Color Primary = Color.Hex("#F4A259");
    public static readonly Color PrimaryPressed = Color.Hex("#D98B3F");
    public static readonly Color Secondary = Color.Hex("#5B8E7D");

    /// <summary>Danger and the wrong target.</summary>
    public static readonly Color Danger = Color.Hex("#BC4B51");

    /// <summary>Rewards and crystals.</summary>
    public static readonly Color Reward = Color.Hex("#4CC9F0");

    public static readonly Color ScanHighlight = Color.Hex("#FFD166");

    /// <summary>A quiet dark button: the shop's idle tab, the game-over screens' way back to the menu.</summary>
    public static readonly Color Slate = Color.Lerp(Ink, Paper, 0.22f);

    /// <summary>A button that cannot do its job now (no best score for the ranking, the day's spin used).</summary>
    public static readonly Color Spent = new(0.6f, 0.6f, 0.6f, 1);

    /// <summary>The bars around the letterboxed canvas: the darkest colour of the palette.</summary>
    public static readonly Color Letterbox = Ink;

    /// <summary>The one body colour shared by the whole crowd, so only the features tell people apart.</summary>
    public static readonly Color Body = Color.Hex("#8D86A8");
}
