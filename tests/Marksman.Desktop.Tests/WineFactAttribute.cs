namespace Marksman.Desktop.Tests;

/// <summary>A test of the Windows build under Wine: skipped with the reason when Wine or the build is missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute(bool window = false)
    {
        if (Wine.Missing is { } missing) Skip = missing;
        else if (window && new DisplayFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
    }
}
