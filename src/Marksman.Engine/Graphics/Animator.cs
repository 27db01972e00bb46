using Marksman.Engine.Core;

namespace Marksman.Engine.Graphics;

/// <summary>Bool flags and triggers that its controller reads every frame, in scaled time.</summary>
public sealed class Animator : Component
{
    // Most animators have one flag, read every frame: kept in the animator itself, that read is one compare of the
    // same constant string and touches no other object. Further flags go to a table.
    string? firstFlag;
    bool firstValue;
    Dictionary<string, bool>? otherFlags;
    readonly HashSet<string> triggers = [];
    AnimatorController? controller;

    /// <summary>Seconds since the current controller was set.</summary>
    public float StateTime { get; private set; }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            StateTime = 0;
            triggers.Clear();
            if (value is not null && !IsDestroyed && gameObject is not null) value.Begin(this);
        }
    }

    public void SetBool(string flag, bool value)
    {
        ArgumentNullException.ThrowIfNull(flag);
        if (firstFlag is null || flag == firstFlag)
        {
            firstFlag = flag;
            firstValue = value;
        }
        else (otherFlags ??= [])[flag] = value;
    }

    public bool GetBool(string flag) =>
        flag == firstFlag ? firstValue : otherFlags is not null && otherFlags.TryGetValue(flag, out var v) && v;
    public void SetTrigger(string trigger) => triggers.Add(trigger);

    /// <summary>True once per set trigger: the controller takes it.</summary>
    public bool ConsumeTrigger(string trigger) => triggers.Remove(trigger);

    public void RestartState() => StateTime = 0;

    protected internal override void Update()
    {
        if (controller is null) return;
        StateTime += runtime.Time.deltaTime;
        controller.Tick(this, runtime.Time.deltaTime);
    }
}
