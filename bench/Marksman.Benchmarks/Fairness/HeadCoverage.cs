using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;

namespace Marksman.Benchmarks.Fairness;

/// <summary>
/// How much of a person's head the player can see: the head sprite's opaque pixels, sampled on a grid, each
/// tested against every opaque pixel drawn on top of it (other people's bodies, heads and hair, the robot).
/// Translucent layers such as shadows do not hide anything.
/// </summary>
public sealed class HeadCoverage
{
    const int GridStep = 8;
    const byte OpaqueAlpha = 128;

    readonly Dictionary<Sprite, Vector2[]> samplesBySprite = [];
    readonly List<SpriteRenderer> renderers = [];
    readonly List<Layer> onTop = [];

    readonly record struct Layer(SpriteRenderer renderer, Vector3 position, Vector3 scale, float rotation, float radius);

    /// <summary>Collects the scene's drawn sprites once per measured frame.</summary>
    public void BeginFrame(Runtime runtime)
    {
        renderers.Clear();
        runtime.FindObjectsOfType(renderers);
    }

    /// <summary>The share of <paramref name="head"/>'s opaque pixels that nothing drawn later covers, 0 to 1.</summary>
    public float VisibleShare(SpriteRenderer head, Transform owner)
    {
        if (head.sprite is not { } sprite) return 0;
        head.transform.GetWorld(out var headPosition, out var headScale, out var headRotation);
        var headRadius = Radius(sprite, headScale);
        onTop.Clear();
        foreach (var r in renderers)
        {
            if (r.sprite is not { } s || r.color.a <= 0 || Within(r.transform, owner)) continue;
            r.transform.GetWorld(out var p, out var scale, out var rotation);
            var drawnLater = p.Z < headPosition.Z || (p.Z == headPosition.Z && r.sortingOrder > head.sortingOrder);
            if (!drawnLater) continue;
            var radius = Radius(s, scale);
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(headPosition.X, headPosition.Y)) > radius + headRadius) continue;
            onTop.Add(new Layer(r, p, scale, rotation, radius));
        }
        var samples = Samples(sprite);
        if (samples.Length == 0) return 0;
        var visible = 0;
        foreach (var local in samples)
        {
            var world = ToWorld(local, headPosition, headScale, headRotation, head.flipX);
            var covered = false;
            foreach (var layer in onTop)
                if (Opaque(layer, world)) { covered = true; break; }
            if (!covered) visible++;
        }
        return visible / (float)samples.Length;
    }

    static bool Within(Transform t, Transform owner)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == owner) return true;
        return false;
    }

    static float Radius(Sprite sprite, Vector3 scale) =>
        new Vector2(sprite.WorldWidth * MathF.Abs(scale.X), sprite.WorldHeight * MathF.Abs(scale.Y)).Length() / 2;

    // Sample points in the sprite's own units, centred on the sprite, y up.
    Vector2[] Samples(Sprite sprite)
    {
        if (samplesBySprite.TryGetValue(sprite, out var cached)) return cached;
        var image = sprite.Image;
        List<Vector2> points = [];
        for (var y = GridStep / 2; y < image.Height; y += GridStep)
            for (var x = GridStep / 2; x < image.Width; x += GridStep)
                if (image.Pixels[(y * image.Width + x) * 4 + 3] >= OpaqueAlpha)
                    points.Add(new Vector2((x + 0.5f - image.Width / 2f) / sprite.PixelsPerUnit, (image.Height / 2f - y - 0.5f) / sprite.PixelsPerUnit));
        return samplesBySprite[sprite] = [.. points];
    }

    static Vector2 ToWorld(Vector2 local, Vector3 position, Vector3 scale, float rotationDegrees, bool flipX)
    {
        var scaled = new Vector2(local.X * scale.X * (flipX ? -1 : 1), local.Y * scale.Y);
        return Rotate(scaled, rotationDegrees) + new Vector2(position.X, position.Y);
    }

    static bool Opaque(in Layer layer, Vector2 world)
    {
        var sprite = layer.renderer.sprite!;
        var d = Rotate(world - new Vector2(layer.position.X, layer.position.Y), -layer.rotation);
        if (d.Length() > layer.radius) return false;
        var x = d.X / (layer.scale.X * (layer.renderer.flipX ? -1 : 1));
        var y = d.Y / layer.scale.Y;
        var image = sprite.Image;
        var px = (int)MathF.Floor(x * sprite.PixelsPerUnit + image.Width / 2f);
        var py = (int)MathF.Floor(image.Height / 2f - y * sprite.PixelsPerUnit);
        if ((uint)px >= (uint)image.Width || (uint)py >= (uint)image.Height) return false;
        return image.Pixels[(py * image.Width + px) * 4 + 3] >= OpaqueAlpha;
    }

    // Counter-clockwise in the y-up world, as the renderer turns sprites.
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
