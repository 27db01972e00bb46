using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Stage;

/// <summary>Puts a look on a person's four feature renderers; the head renderer's colour is the skin.</summary>
public sealed class PersonVisualController : Component
{
    public PersonVisualData visualData = new();
    public SpriteRenderer? headShape;
    public SpriteRenderer? hairShape;
    public SpriteRenderer? eyeShape;
    public SpriteRenderer? mouthShape;

    /// <summary>Marker shown around the person during a scan; optional.</summary>
    public GameObject? highlight;

    /// <summary>A look changes only when asked: a crowd's looks need no frame calls.</summary>
    protected override bool TakesFrameCalls => false;

    /// <summary>A random look, drawn in the order head, skin, hair, eyes, mouth.</summary>
    public void ChangeAvatar()
    {
        var random = runtime.Random;
        var head = visualData.RandomizeHead(random);
        var skin = visualData.RandomizeSkinColor(random);
        var hair = visualData.RandomizeHair(random);
        var eyes = visualData.RandomizeEye(random);
        var mouth = visualData.RandomizeMouth(random);
        Apply(head, skin, hair, eyes, mouth);
    }

    /// <summary>The look made of entry <paramref name="ind"/> of every table.</summary>
    public void ChangeAvatar(int ind) => Apply(visualData.headShapes[ind], visualData.skinColors[ind],
        visualData.hairShapes[ind], visualData.eyeShapes[ind], visualData.mouthShapes[ind]);

    void Apply(Sprite head, Color skin, Sprite hair, Sprite eyes, Sprite mouth)
    {
        if (headShape is not null)
        {
            headShape.sprite = head;
            headShape.color = skin;
        }
        if (hairShape is not null) hairShape.sprite = hair;
        if (eyeShape is not null) eyeShape.sprite = eyes;
        if (mouthShape is not null) mouthShape.sprite = mouth;
    }
}
