/*
 * Keeps the address of each link it is given and opens nothing.
 */
using Marksman.Game.Platform.Browser;

namespace Marksman.Game.Tests.Services.Promotion;

internal sealed class RecordingOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public void Open(Uri link) => Opened.Add(link.AbsoluteUri);
}
