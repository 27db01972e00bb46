using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;

namespace Marksman.Benchmarks;

/// <summary>A timed routine that flips its sprite's tint every <see cref="period"/> seconds.</summary>
public sealed class Pulse : Component
{
    public float period { get; set; } = 0.1f;

    protected override void Start() => StartCoroutine(Run());

    IEnumerator<Wait> Run()
    {
        var sprite = GetComponent<SpriteRenderer>()!;
        while (true)
        {
            yield return Wait.Seconds(period);
            sprite.color = sprite.color == Color.White ? new Color(1, 0.8f, 0.8f) : Color.White;
        }
    }
}
