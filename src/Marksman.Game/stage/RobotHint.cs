using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Stage;

/// <summary>
/// Once ever, when a stage first runs: a note above the robot that shooting it opens the store. It is stored as
/// shown ("RobotHint") the moment it appears, and goes after <see cref="showSeconds"/>, when the store opens or
/// when the stage stops running.
/// </summary>
public sealed class RobotHint : Component
{
    /// <summary>The note, placed at the tip of its arrow; hidden until it is due.</summary>
    public GameObject? hint;

    /// <summary>The note's panel above the arrow, slid sideways to stay on the canvas.</summary>
    public Engine.UI.Image? note;

    public Transform? robot;

    /// <summary>Canvas pixels from the robot's middle up to the arrow's tip.</summary>
    public float above = 120;

    public float showSeconds = 5;

    float left;
    bool done;

    protected override void Awake()
    {
        hint?.SetActive(false);
        done = SettingsStore.GetInt(StoredKeys.RobotHint) != 0;
        Listen(BuyBot.OnHasHitted, Hide);
    }

    protected override void Update()
    {
        if (done && hint is not { active: true }) return;
        if (!StagePlay.Running)
        {
            Hide();
            return;
        }
        if (!done)
        {
            done = true;
            left = showSeconds;
            SettingsStore.SetInt(StoredKeys.RobotHint, 1);
            hint?.SetActive(true);
        }
        left -= runtime.Time.deltaTime;
        if (left <= 0) Hide();
        else Follow();
    }

    void Follow()
    {
        if (hint is null || robot is null || runtime.MainCamera is not { } camera) return;
        var at = camera.WorldToScreenPoint(robot.position) + new Vector2(0, above);
        hint.transform.position = new Vector3(at, 0);
        if (note is null) return;
        var half = note.size.X / 2;
        var x = Math.Clamp(at.X, half, MathF.Max(half, runtime.CanvasSize.X - half));
        note.transform.localPosition = note.transform.localPosition with { X = x - at.X };
    }

    void Hide()
    {
        if (!done) return;
        hint?.SetActive(false);
    }
}
