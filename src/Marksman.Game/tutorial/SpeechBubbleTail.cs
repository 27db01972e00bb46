using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;

namespace Marksman.Game.Tutorial;

/// <summary>
/// A speech bubble's tail points at the robot, so it is drawn only while the robot is shown: a line spoken while
/// the robot is away (the crowd needs the room) comes in a bubble without one.
/// </summary>
public sealed class SpeechBubbleTail : Component
{
    public Animator? robot;
    public Sprite? withTail;
    public Sprite? withoutTail;

    Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    // A line and the robot's flag change in the same step; on enabling, the bubble takes the flag of that step.
    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        if (image is null || robot is null) return;
        image.sprite = robot.GetBool(TutorialUI.ActiveFlag) ? withTail : withoutTail;
    }
}
