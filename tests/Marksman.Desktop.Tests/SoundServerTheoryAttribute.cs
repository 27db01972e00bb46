namespace Marksman.Desktop.Tests;

/// <summary>The table form of <see cref="SoundServerFactAttribute"/>.</summary>
public sealed class SoundServerTheoryAttribute : TheoryAttribute
{
    public SoundServerTheoryAttribute() => Skip = new SoundServerFactAttribute().Skip;
}
