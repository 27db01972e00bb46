using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Frontend.Menu;

/// <summary>Shows the line written for the platform the game runs on.</summary>
public sealed class PlatformDetector : Component
{
    public bool IOS;
    public string StringAndroid = "";
    public string StringIOS = "";

    protected override void Awake()
    {
        IOS = OperatingSystem.IsIOS();
        if (GetComponent<Text>() is { } label) label.text = IOS ? StringIOS : StringAndroid;
    }
}
