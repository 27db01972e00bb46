using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Game.Art;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Stage;

namespace Marksman.Game.Scenes;

/// <summary>The world pieces the play scene and the lesson both stand on: sound, crowd limits, map layers and the gun's scope.</summary>
public static class StageScenePieces
{
    public static void Sound(Runtime runtime)
    {
        var go = runtime.CreateObject("SoundManager");
        var effects = go.AddComponent<AudioSource>();
        // Both sources follow the effects volume: the "music" one only ever carries the slot's whirr.
        var whirr = go.AddComponent<AudioSource>();
        whirr.loop = true;
        go.AddComponent(new SoundManager { audioGame = effects, audioMusic = whirr });
    }

    public static void Limits(Runtime runtime)
    {
        runtime.CreateObject("LimitManager").AddComponent(new LimitManager
        {
            maxZ = GameSceneTuning.PersonDepthRange,
            offsetX = GameSceneTuning.CrowdMarginX,
            offsetY = GameSceneTuning.CrowdMarginY,
            nearDepth = GameSceneTuning.NearestPersonDepth,
        });
    }

    /// <summary>The aim of keyboard and gamepad play, above the heads-up, and the loupe on it.</summary>
    public const int AimSortingOrder = 5;

    /// <summary>The crosshair and the loupe. Build it before the gun, which reads the crosshair's shot in the same frame.</summary>
    public static Crosshair Aim(Runtime runtime, Func<bool> canAim)
    {
        var canvas = SceneKit.Canvas(runtime, "AimCanvas", AimSortingOrder);
        var marker = SceneKit.Picture(canvas, "Crosshair", Vector2.Zero, new Vector2(112, 112), GameArt.Shared.Props.Icons.Crosshair);
        marker.gameObject.SetActive(false);
        var go = runtime.CreateObject("Crosshair");
        var crosshair = go.AddComponent(new Crosshair { marker = marker, canAim = canAim });
        go.AddComponent(new Magnifier { crosshair = crosshair });
        return crosshair;
    }

    public static SpriteRenderer World(Runtime runtime, string name, Sprite sprite, float depth, int order, Transform? parent = null)
    {
        var go = runtime.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(0, 0, depth);
        return go.AddComponent(new SpriteRenderer
        {
            sprite = sprite,
            sortingOrder = order,
        });
    }

    /// <summary>The hidden scope marker with the hit effect on it, drawn just behind the marker.</summary>
    public static (GameObject scope, GameObject blood) ScopeAndEffect(Runtime runtime, GameArt art)
    {
        var scope = World(runtime, "Scope", art.Effects.Scope, 0, 11);
        var blood = World(runtime, "Blood", art.Effects.Default[0], 0, 10, scope.transform);
        blood.gameObject.AddComponent<Animator>();
        scope.gameObject.SetActive(false);
        return (scope.gameObject, blood.gameObject);
    }

    /// <summary>The hidden mark a shot into the ground leaves, lying on the map behind every person.</summary>
    public static MissMark MissMark(Runtime runtime, GameArt art)
    {
        var look = World(runtime, "MissMark", art.Effects.Miss, GameSceneTuning.MissMarkDepth, 0);
        var mark = look.gameObject.AddComponent(new MissMark { look = look });
        look.gameObject.SetActive(false);
        return mark;
    }
}
