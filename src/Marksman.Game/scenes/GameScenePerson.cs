using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Physics;
using Marksman.Game.Art;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>
/// The crowd's person template: the behaviour and its hit box on the root, a shadow and the scan highlight
/// that stay on the ground, and the avatar that bobs when walking: body, head, hair, eyes, mouth, in that
/// order. All layers share the root's depth, so one person's features never interleave with another's.
/// The lesson builds its people on the same layers with its own behaviour on the root.
/// </summary>
public static class GameScenePerson
{
    // The avatar frame is 256 px at 156 px a unit: hair top at +0.66, body bottom at -0.82, head 0.9 wide.
    static readonly Vector2 hitBoxSize = new(0.9f, 1.45f);
    static readonly Vector2 hitBoxOffset = new(0, -0.08f);

    // Spreads the walkers' phases evenly without drawing from the game's random source.
    const float GoldenRatio = 0.618034f;

    /// <summary>The parts a scene wires further: the root's behaviour, its hit box and the avatar's walk animator.</summary>
    public readonly record struct Parts<T>(T behaviour, BoxCollider2D hitBox, Animator walk) where T : Component;

    public static Prefab Template(AvatarArt art)
    {
        var copies = 0;
        return new Prefab(PersonManager.PersonName, runtime => Build(runtime, PersonManager.PersonName, art, copies++, Walker()).behaviour.gameObject);
    }

    static PersonController Walker() => new()
    {
        minSpeed = GameSceneTuning.MinWalkSpeed,
        maxSpeed = GameSceneTuning.MaxWalkSpeed,
        modSpeed = GameSceneTuning.RunFactor,
        minTimeToWait = GameSceneTuning.MinPauseAtGoal,
        maxTimeToWait = GameSceneTuning.MaxPauseAtGoal,
    };

    /// <summary>Builds copy number <paramref name="copy"/> of a person named <paramref name="name"/> whose root carries <paramref name="behaviour"/>.</summary>
    public static Parts<T> Build<T>(Runtime runtime, string name, AvatarArt art, int copy, T behaviour) where T : Component
    {
        var root = runtime.CreateObject(name);
        root.transform.localScale = new Vector3(GameSceneTuning.PersonScale);
        root.AddComponent(behaviour);
        var hitBox = root.AddComponent(new BoxCollider2D
        {
            size = hitBoxSize,
            offset = hitBoxOffset,
        });

        Layer(runtime, root.transform, "Shadow", art.Shadow, 0);
        var highlight = Layer(runtime, root.transform, "Highlight", art.Highlight, 1).gameObject;
        highlight.SetActive(false);

        var avatar = runtime.CreateObject("Avatar", root.transform);
        var animator = avatar.AddComponent<Animator>();
        animator.runtimeAnimatorController = new WalkAnimation(copy * GoldenRatio % 1f * 2f);
        Layer(runtime, avatar.transform, "Body", art.Body, 2);
        avatar.AddComponent(new PersonVisualController
        {
            visualData = new PersonVisualData
            {
                headShapes = art.Heads,
                hairShapes = art.Hairs,
                eyeShapes = art.Eyes,
                mouthShapes = art.Mouths,
                skinColors = art.SkinColors,
            },
            headShape = Layer(runtime, avatar.transform, "Head", art.Heads[0], 3),
            hairShape = Layer(runtime, avatar.transform, "Hair", art.Hairs[0], 4),
            eyeShape = Layer(runtime, avatar.transform, "Eyes", art.Eyes[0], 5),
            mouthShape = Layer(runtime, avatar.transform, "Mouth", art.Mouths[0], 6),
            highlight = highlight,
        });
        return new Parts<T>(behaviour, hitBox, animator);
    }

    public static SpriteRenderer Layer(Runtime runtime, Transform parent, string name, Sprite sprite, int order)
    {
        return runtime.CreateObject(name, parent).AddComponent(new SpriteRenderer
        {
            sprite = sprite,
            sortingOrder = order,
        });
    }
}
