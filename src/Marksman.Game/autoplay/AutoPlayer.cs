using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Physics;
using Marksman.Game.Platform.Ads;
using Marksman.Game.Posters;
using Marksman.Game.Stage;

namespace Marksman.Game.Autoplay;

/// <summary>
/// A built-in player for tests, demos and benchmarks. It only moves the pointer, exactly as a mouse would:
/// every gesture is a queue of pointer frames played one per frame (a tap is a press held for
/// <see cref="HoldFrames"/> frames, then a release). Before each frame it looks at the screen as a player
/// does: an ad is waited out until it can be skipped, then skipped; an open poster panel is read for a moment,
/// then closed with a downward swipe beside it; otherwise, when the gun is loaded, it aims at a point where the
/// wanted person (or, in <see cref="AutoplayMode.Wrong"/>, anyone else) is the one on top.
/// </summary>
public sealed class AutoPlayer(AutoplayMode mode, int seed)
{
    public const float MinShotDelay = 0.6f;
    public const float MaxShotDelay = 1.2f;
    public const float MinReaction = 0.3f;
    public const float MaxReaction = 0.8f;
    public const int HoldFrames = 2;
    public const float MinReading = 0.8f;
    public const float MaxReading = 1.6f;

    /// <summary>A swipe's press and release points, left of the poster board, and the frames it takes.</summary>
    public static readonly Vector2 SwipeFrom = new(150, 1250);
    public static readonly Vector2 SwipeTo = new(150, 850);
    public const int SwipeFrames = 8;

    // Aim points tried inside a hit box, as fractions of its half size: the face first, the middle of each row first.
    static readonly float[] aimRows = [0.5f, 0.7f, 0.3f, 0.1f, -0.2f, -0.5f, -0.8f];
    static readonly float[] aimColumns = [0f, -0.45f, 0.45f, -0.85f, 0.85f];

    readonly Random random = new(seed);
    readonly Queue<PointerFrame> gesture = new();
    readonly List<PersonController> people = [];

    // The wanted people as the posters showed them when the bot last closed the panel: a new stage's targets
    // are not shot before their faces have been read, even in the moment before the panel slides in.
    readonly PersonController?[] studied = new PersonController?[3];
    PlayerController? gun;
    WantedPosterHandler? posters;
    double nextShotAt = double.NaN;
    double skipAt = double.NaN;
    double closeAt = double.NaN;

    public AutoplayMode Mode { get; } = mode;

    /// <summary>Taps aimed at a person so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Ads skipped so far.</summary>
    public int AdsSkipped { get; private set; }

    /// <summary>Poster panels closed with a swipe so far.</summary>
    public int PanelsClosed { get; private set; }

    /// <summary>Sets the pointer for the coming frame. Call it before every <see cref="Runtime.Step"/>.</summary>
    public void BeforeFrame(Runtime rt)
    {
        if (gesture.TryDequeue(out var frame))
        {
            rt.Input.SetPointer(frame.position, frame.held);
            return;
        }
        var now = rt.Time.unscaledTime;
        if (WatchAd(rt, now) || ClosePosters(rt, now) || Mode == AutoplayMode.Idle) return;
        if (!GunReady(rt)) return;
        if (Mode == AutoplayMode.Win)
        {
            if (double.IsNaN(nextShotAt)) nextShotAt = now + Delay(MinShotDelay, MaxShotDelay);
            if (now < nextShotAt) return;
        }
        var aim = Mode == AutoplayMode.Win ? AimAtTarget(rt) : AimAtNormal(rt);
        if (aim is not { } point) return;
        Tap(rt, point);
        Shots++;
        nextShotAt = now + Delay(MinShotDelay, MaxShotDelay);
    }

    /// <summary>Presses at <paramref name="canvasPoint"/> now and releases it <see cref="HoldFrames"/> frames later.</summary>
    public void Tap(Runtime rt, Vector2 canvasPoint)
    {
        rt.Input.SetPointer(canvasPoint, true);
        for (var i = 1; i < HoldFrames; i++) gesture.Enqueue(new PointerFrame(canvasPoint, true));
        gesture.Enqueue(new PointerFrame(canvasPoint, false));
    }

    // True while an ad covers the screen: wait for its skip button, react, press it.
    bool WatchAd(Runtime rt, double now)
    {
        var ads = SimulatedAdService.Instance;
        if (ads is null || !ads.IsShowing)
        {
            skipAt = double.NaN;
            return false;
        }
        if (ads.DismissButtonPosition is not { } button) return true;
        if (double.IsNaN(skipAt)) skipAt = now + Delay(MinReaction, MaxReaction);
        if (now < skipAt) return true;
        Tap(rt, button);
        AdsSkipped++;
        skipAt = double.NaN;
        return true;
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over <see cref="SwipeFrames"/> frames and releases there.</summary>
    public void Swipe(Runtime rt, Vector2 from, Vector2 to)
    {
        rt.Input.SetPointer(from, true);
        for (var i = 1; i < SwipeFrames; i++) gesture.Enqueue(new PointerFrame(Vector2.Lerp(from, to, i / (float)SwipeFrames), true));
        gesture.Enqueue(new PointerFrame(to, false));
    }

    // True while the poster panel is open: look at the faces for a moment, then swipe it away and take aim anew.
    bool ClosePosters(Runtime rt, double now)
    {
        if (!posters.IsAlive()) posters = rt.FindObjectOfType<WantedPosterHandler>();
        var game = GameManager.Instance;
        if (posters is not { isOpen: true } || game is null || game.gameOver || game.onStore)
        {
            closeAt = double.NaN;
            return false;
        }
        if (double.IsNaN(closeAt)) closeAt = now + Delay(MinReading, MaxReading);
        if (now < closeAt) return true;
        Swipe(rt, SwipeFrom, SwipeTo);
        PanelsClosed++;
        var slots = PersonManager.Instance?.targets ?? [];
        for (var i = 0; i < studied.Length; i++) studied[i] = i < slots.Length ? slots[i].controller : null;
        closeAt = double.NaN;
        nextShotAt = now + Delay(MinShotDelay, MaxShotDelay);
        return true;
    }

    bool GunReady(Runtime rt)
    {
        if (!StagePlay.Running) return false;
        if (!gun.IsAlive()) gun = rt.FindObjectOfType<PlayerController>();
        return gun is not null && gun.canShot;
    }

    // A person read on a poster is still to be found while it is active and wanted.
    Vector2? AimAtTarget(Runtime rt)
    {
        foreach (var person in studied)
        {
            if (!person.IsAlive() || !person.gameObject.activeInHierarchy || person.personType != PersonType.TARGET) continue;
            if (AimAt(rt, person) is { } point) return point;
        }
        return null;
    }

    Vector2? AimAtNormal(Runtime rt)
    {
        people.Clear();
        rt.FindObjectsOfType(people);
        foreach (var person in people)
            if (person.personType == PersonType.NORMAL && AimAt(rt, person) is { } point) return point;
        return null;
    }

    /// <summary>A canvas point at which the hit test finds this person, or null while others cover it.</summary>
    static Vector2? AimAt(Runtime rt, PersonController person)
    {
        var camera = rt.MainCamera;
        if (camera is null || person.GetComponent<BoxCollider2D>() is not { } box) return null;
        var p = person.transform.position;
        var s = person.transform.lossyScale;
        var centre = new Vector2(p.X + box.offset.X * s.X, p.Y + box.offset.Y * s.Y);
        var half = new Vector2(box.size.X * MathF.Abs(s.X), box.size.Y * MathF.Abs(s.Y)) / 2;
        foreach (var row in aimRows)
            foreach (var column in aimColumns)
            {
                var spot = centre + new Vector2(half.X * column, half.Y * row);
                if (rt.Physics.OverlapPoint(spot) == box) return camera.WorldToScreenPoint(new Vector3(spot, 0));
            }
        return null;
    }

    float Delay(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
