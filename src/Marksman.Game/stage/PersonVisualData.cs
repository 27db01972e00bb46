using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;

namespace Marksman.Game.Stage;

/// <summary>
/// The feature tables a look is drawn from, one entry of each: heads × hairs × eyes × mouths × skins looks.
/// Every table needs at least one entry.
/// </summary>
public sealed class PersonVisualData
{
    public Sprite[] headShapes = [];
    public Sprite[] hairShapes = [];
    public Sprite[] eyeShapes = [];
    public Sprite[] mouthShapes = [];
    public Color[] skinColors = [];

    public Sprite RandomizeHead(IRandom random) => Pick(headShapes, random);
    public Sprite RandomizeHair(IRandom random) => Pick(hairShapes, random);
    public Sprite RandomizeEye(IRandom random) => Pick(eyeShapes, random);
    public Sprite RandomizeMouth(IRandom random) => Pick(mouthShapes, random);
    public Color RandomizeSkinColor(IRandom random) => Pick(skinColors, random);

    static T Pick<T>(T[] table, IRandom random) => table[random.Range(0, table.Length)];
}
