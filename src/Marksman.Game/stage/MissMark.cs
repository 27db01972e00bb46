using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Stage;

/// <summary>The scuff a shot leaves on empty ground: shown where it landed, it fades out over <see cref="showSeconds"/> and hides.</summary>
public sealed class MissMark : Component
{
    public float showSeconds = 0.8f;
    public SpriteRenderer? look;
    float left;

    /// <summary>Puts the mark at <paramref name="world"/> at full strength; a second miss moves it there afresh.</summary>
    public void Show(Vector2 world)
    {
        transform.position = new Vector3(world, transform.position.Z);
        left = showSeconds;
        SetAlpha(1);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        left -= runtime.Time.deltaTime;
        if (left <= 0) gameObject.SetActive(false);
        else SetAlpha(left / showSeconds);
    }

    void SetAlpha(float alpha)
    {
        if (look is not null) look.color = Color.White.WithAlpha(alpha);
    }
}
