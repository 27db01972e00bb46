namespace Marksman.Game.Platform.Browser;

/// <summary>Opens a checked web link in the system browser. Returns at once and never throws.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
