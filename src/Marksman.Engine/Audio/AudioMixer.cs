using Marksman.Engine.Core;

namespace Marksman.Engine.Audio;

/// <summary>
/// A level 0..1 per <see cref="AudioGroup"/> on top of each source's own volume. A change reaches the enabled
/// sources at once; one-shots already under way keep the level they started with. A disabled source is stopped
/// and reads the level when it plays again. The music also fades out while the window is out of focus, and back in
/// when it returns.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How long the music takes to fade out, or back in, as the window loses or regains the focus.</summary>
    public const float FocusFadeSeconds = 0.5f;

    readonly Runtime runtime;
    readonly float[] levels = [1, 1];
    readonly List<AudioSource> sources = [];
    float focusLevel = 1;

    internal AudioMixer(Runtime runtime) => this.runtime = runtime;

    /// <summary>The group's level as set.</summary>
    public float this[AudioGroup group] => levels[(int)group];

    /// <summary>What the group plays at now: its level, and for the music the focus fade as well.</summary>
    public float Output(AudioGroup group) => levels[(int)group] * (group == AudioGroup.Music ? focusLevel : 1);

    public void SetLevel(AudioGroup group, float level)
    {
        level = Math.Clamp(level, 0, 1);
        if (levels[(int)group] == level) return;
        levels[(int)group] = level;
        foreach (var source in sources)
            if (source.group == group) runtime.Audio.Refresh(source);
    }

    /// <summary>Once a frame, in unscaled time, so a paused game fades too.</summary>
    internal void FollowFocus(bool focused, float unscaledDeltaTime)
    {
        var target = focused ? 1f : 0f;
        if (focusLevel == target) return;
        focusLevel = Math.Clamp(focusLevel + (focused ? 1 : -1) * unscaledDeltaTime / FocusFadeSeconds, 0, 1);
        foreach (var source in sources)
            if (source.group == AudioGroup.Music) runtime.Audio.Refresh(source);
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);
}
