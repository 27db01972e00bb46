using Marksman.Engine.Diagnostics;
using Marksman.Game.Scenes;

namespace Marksman.Game.Platform.Browser;

/// <summary>The one way to the system browser: only absolute http and https links get through.</summary>
public static class WebLinks
{
    /// <summary>The current session's; tests put a recording opener here.</summary>
    public static ILinkOpener Opener { get => GameSession.Current.Links; set => GameSession.Current.Links = value; }

    /// <summary>The link as a web address, or null when it is anything else (relative, "file:", "javascript:", ...).</summary>
    public static Uri? Parse(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? uri : null;

    public static void Open(string? link)
    {
        if (Parse(link) is { } uri) Opener.Open(uri);
        else Log.Error($"Recusado abrir \"{link}\": só links absolutos http e https vão para o navegador.");
    }
}
