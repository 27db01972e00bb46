/*
 * Reloads and then tests for a shot on every frame, both through GunSteps, with canShot, countShot
 * and rechargeFeedback carrying the gun's state between frames. A hit on a TutorialPerson asks
 * that person whether it is the target, then starts a coroutine that shows the scope and the
 * effect for a while. A target hit also empties the gun and sets the shared
 * TutorialPerson.hasShot, which makes the walkers run.
 */
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Game.Frontend.Sound;
using Marksman.Game.Stage;

namespace Marksman.Game.Tutorial;

/// <summary>
/// The lesson's gun. Only the lesson's people count; the target advances the lesson and costs a reload,
/// anyone else just gets the miss sound and effect and the gun stays ready.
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

    protected override void Awake()
    {
        sfxShot = shotClip;
        sfxMiss = shotClipMiss;
        if (blood?.GetComponent<SpriteRenderer>() is { } renderer) renderer.color = PlayerController.DefaultEffectColor;
        if (blood?.GetComponent<Animator>() is { } animator) animator.runtimeAnimatorController = bulletType;
    }

    protected override void Update()
    {
        // Reload gets canShot by reference before Shoot reads it, so a change it makes already
        // counts in this frame.
        Reload();
        Shoot();
    }

    void Reload() => GunSteps.Reload(ref countShot, ref canShot, ref rechargeFeedback, timeToShot, sfxRecharge, runtime.Time.deltaTime);

    void Shoot()
    {
        var hit = GunSteps.Aim(runtime, canShot);
        if (hit?.GetComponent<TutorialPerson>() is not { } person) return;
        // Kept in a local because asking has a side effect: for the target, checkTarget advances
        // the lesson, so a second call would advance it twice.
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
