using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Stage;

/// <summary>
/// The marksman's gun: a tap fires at the tapped point, hits whatever hittable is there, shows the scope and the
/// hit effect of the stored bullet look, and then needs <see cref="timeToShot"/> seconds to reload. A tap on empty
/// ground leaves a mark and a quiet thud where it landed and costs nothing.
/// </summary>
public sealed class PlayerController : Component
{
    public const string ShotTrigger = "Shot";

    /// <summary>The green of the <see cref="BulletType.Default"/> hit effect; the other looks are drawn untinted.</summary>
    public static readonly Color DefaultEffectColor = new(0.1121039f, 0.8867924f, 0.2786052f, 1f);

    /// <summary>Hit-effect animation per bullet look 0–2.</summary>
    public List<AnimatorController> bulletType = [];
    public bool canShot;
    public int selectedbullet;
    public float timeToShot;
    public float countShot;
    public GameObject? scope;
    public GameObject? blood;
    public float timeToShowScope;

    /// <summary>Shot sound per bullet look 0–3.</summary>
    public AudioClip?[] shotClips = [];
    public AudioClip? sfxShot;
    public AudioClip? sfxRecharge;
    public bool rechargeFeedback;

    /// <summary>Shown where a shot hits nobody, with <see cref="sfxMiss"/>; the gun stays loaded.</summary>
    public MissMark? missMark;
    public AudioClip? sfxMiss;

    protected override void Awake()
    {
        selectedbullet = SettingsStore.GetInt(StoredKeys.SelectedBullet);
        sfxShot = ClipOf(selectedbullet);
        SetEffectColor(selectedbullet);
        if (selectedbullet == (int)BulletType.Random)
        {
            var look = DrawOwnedLook();
            sfxShot = ClipOf(look);
            SetEffectLook(look);
            SetEffectColor(look);
        }
        else
        {
            SetEffectLook(selectedbullet);
        }
    }

    protected override void Update()
    {
        if (!StagePlay.Running) return;
        Reload();
        Shot();
    }

    void Reload() => GunSteps.Reload(ref countShot, ref canShot, ref rechargeFeedback, timeToShot, sfxRecharge, runtime.Time.deltaTime);

    void Shot()
    {
        if (!GunSteps.Fired(runtime, canShot, out var at, out var onControl)) return;
        var hit = runtime.Physics.OverlapPoint(at);
        if (hit?.GetComponent<IHittable>() is not { } target)
        {
            if (onControl) return;
            missMark?.Show(at);
            SoundManager.Instance?.PlayFeedback(sfxMiss);
            return;
        }
        target.OnHit();
        StartCoroutine(ShowScope(hit.transform.position));
        SoundManager.Instance?.PlayFeedback(sfxShot, 1f);
        canShot = false;
        rechargeFeedback = false;
        PersonController.hasShot = true;
    }

    IEnumerator<Wait> ShowScope(Vector3 pos)
    {
        GunSteps.ShowScope(scope, pos.X, pos.Y);
        if (selectedbullet == (int)BulletType.Random)
        {
            var look = DrawOwnedLook();
            SetEffectLook(look);
            SetEffectColor(look);
        }
        blood?.GetComponent<Animator>()?.SetTrigger(ShotTrigger);
        yield return StagePlay.Seconds(timeToShowScope);
        scope?.SetActive(false);
    }

    /// <summary>A random owned look: Default always, Fire and Lightning once bought, each equally likely.</summary>
    int DrawOwnedLook()
    {
        var fire = SettingsStore.GetInt(StoredKeys.BulletTypeFire) == 1;
        var lightning = SettingsStore.GetInt(StoredKeys.BulletTypeLightning) == 1;
        while (true)
        {
            var r = runtime.Random.Range(0, 3);
            if (r == 0 || (r == 1 && fire) || (r == 2 && lightning)) return r;
        }
    }

    AudioClip? ClipOf(int look) => look >= 0 && look < shotClips.Length ? shotClips[look] : null;

    void SetEffectLook(int look)
    {
        if (blood?.GetComponent<Animator>() is { } animator && look >= 0 && look < bulletType.Count)
            animator.runtimeAnimatorController = bulletType[look];
    }

    void SetEffectColor(int look)
    {
        if (blood?.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.color = look == (int)BulletType.Default ? DefaultEffectColor : Color.White;
    }
}
