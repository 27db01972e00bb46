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
/// </summary>
public static class GameScenePerson
{
    // The avatar frame is 256 px at 156 px a unit: hair top at +0.66, body bottom at -0.82, head 0.9 wide.
    static readonly Vector2 hitBoxSize = new(0.9f, 1.45f);
    static readonly Vector2 hitBoxOffset = new(0, -0.08f);

    // Spreads the walkers' phases evenly without drawing from the game's random source.
    const float GoldenRatio = 0.618034f;

    public static Prefab Template(AvatarArt art)
    {
        var copies = 0;
        return new Prefab(PersonManager.PersonName, runtime => Build(runtime, art, copies++));
    }

    static GameObject Build(Runtime runtime, AvatarArt art, int copy)
    {
        var root = runtime.CreateObject(PersonManager.PersonName);
        root.transform.localScale = new Vector3(GameSceneTuning.PersonScale);
        var person = root.AddComponent<PersonController>();
        person.minSpeed = GameSceneTuning.MinWalkSpeed;
        person.maxSpeed = GameSceneTuning.MaxWalkSpeed;
        person.modSpeed = GameSceneTuning.RunFactor;
        person.minTimeToWait = GameSceneTuning.MinPauseAtGoal;
        person.maxTimeToWait = GameSceneTuning.MaxPauseAtGoal;
        var hitBox = root.AddComponent<BoxCollider2D>();
        hitBox.size = hitBoxSize;
        hitBox.offset = hitBoxOffset;

        Layer(runtime, root.transform, "Shadow", art.Shadow, 0);
        var highlight = Layer(runtime, root.transform, "Highlight", art.Highlight, 1).gameObject;
        highlight.SetActive(false);

        var avatar = runtime.CreateObject("Avatar", root.transform);
        var animator = avatar.AddComponent<Animator>();
        animator.runtimeAnimatorController = new WalkAnimation(copy * GoldenRatio % 1f * 2f);
        var look = avatar.AddComponent<PersonVisualController>();
        look.visualData = new PersonVisualData
        {
            headShapes = art.Heads,
            hairShapes = art.Hairs,
            eyeShapes = art.Eyes,
            mouthShapes = art.Mouths,
            skinColors = art.SkinColors,
        };
        Layer(runtime, avatar.transform, "Body", art.Body, 2);
        look.headShape = Layer(runtime, avatar.transform, "Head", art.Heads[0], 3);
        look.hairShape = Layer(runtime, avatar.transform, "Hair", art.Hairs[0], 4);
        look.eyeShape = Layer(runtime, avatar.transform, "Eyes", art.Eyes[0], 5);
        look.mouthShape = Layer(runtime, avatar.transform, "Mouth", art.Mouths[0], 6);
        look.highlight = highlight;
        return root;
    }

    static SpriteRenderer Layer(Runtime runtime, Transform parent, string name, Sprite sprite, int order)
    {
        var renderer = runtime.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }
}
