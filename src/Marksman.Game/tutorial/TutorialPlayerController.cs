using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Stage;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The lesson's gun. Only the lesson's people count; the target advances the lesson and costs a reload,
/// anyone else just gets the miss sound and effect and the gun stays ready, and so does a shot into the ground,
/// which leaves a mark there.
/// </summary>
public sealed class TutorialPlayerController : Component
{
    /// <summary>The hit effect's look from creation until the first shot.</summary>
    public AnimatorController? bulletType;

    public bool canShot;
    public float timeToShot;
    public float countShot;
    public GameObject? scope;
    public GameObject? blood;
    public AnimatorController? Hit;
    public AnimatorController? Miss;
    public float timeToShowScope;
    public AudioClip? shotClip;
    public AudioClip? shotClipMiss;
    public AudioClip? sfxShot, sfxMiss;
    public AudioClip? sfxRecharge;
    public bool rechargeFeedback;

    /// <summary>While the crowd is out, a shot into the ground leaves this mark and <see cref="sfxGround"/>.</summary>
    public MissMark? groundMark;
    public AudioClip? sfxGround;

    bool crowdWasOut;

    protected override void Awake()
    {
        sfxShot = shotClip;
        sfxMiss = shotClipMiss;
        if (blood?.GetComponent<SpriteRenderer>() is { } renderer) renderer.color = PlayerController.DefaultEffectColor;
        if (blood?.GetComponent<Animator>() is { } animator) animator.runtimeAnimatorController = bulletType;
    }

    protected override void Update()
    {
        Reload();
        Shoot();
        crowdWasOut = TutorialPersonManager.Instance is { HasPeople: true };
    }

    void Reload() => GunSteps.Reload(ref countShot, ref canShot, ref rechargeFeedback, timeToShot, sfxRecharge, runtime.Time.deltaTime);

    void Shoot()
    {
        if (!GunSteps.Fired(runtime, canShot, out var aim, out var onControl)) return;
        if (runtime.Physics.OverlapPoint(aim)?.GetComponent<TutorialPerson>() is not { } person)
        {
            // Outside the shooting steps a tap on the ground only moves the lesson on, also the tap that brings the crowd in.
            if (onControl || !crowdWasOut) return;
            groundMark?.Show(aim);
            SoundManager.Instance?.PlayFeedback(sfxGround);
            return;
        }
        var isTarget = person.checkTarget();
        var at = person.transform.position;
        StartCoroutine(ShowScope(at.X, at.Y, isTarget));
        if (isTarget)
        {
            SoundManager.Instance?.PlayFeedback(sfxShot, 1f);
            canShot = false;
            rechargeFeedback = false;
            TutorialPerson.hasShot = true;
        }
        else
        {
            SoundManager.Instance?.PlayFeedback(sfxMiss, 1f);
        }
    }

    IEnumerator<Wait> ShowScope(float x, float y, bool isTarget)
    {
        GunSteps.ShowScope(scope, x, y);
        if (blood?.GetComponent<Animator>() is { } animator)
        {
            // The controller is swapped before the trigger is set, so the trigger goes to the
            // animation chosen for this shot.
            animator.runtimeAnimatorController = isTarget ? Hit : Miss;
            animator.SetTrigger(PlayerController.ShotTrigger);
        }
        yield return Wait.Seconds(timeToShowScope);
        scope?.SetActive(false);
    }
}
