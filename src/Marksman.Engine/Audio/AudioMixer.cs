using Marksman.Engine.Core;

namespace Marksman.Engine.Audio;

/// <summary>
/// A level 0..1 per <see cref="AudioGroup"/> on top of each source's own volume. A change reaches the enabled
/// sources at once; one-shots already under way keep the level they started with. A disabled source is stopped
/// and reads the level when it plays again.
/// </summary>
public sealed class AudioMixer
{
    readonly Runtime runtime;
    readonly float[] levels = [1, 1];
    readonly List<AudioSource> sources = [];

    internal AudioMixer(Runtime runtime) => this.runtime = runtime;

    public float this[AudioGroup group] => levels[(int)group];

    public void SetLevel(AudioGroup group, float level)
    {
        level = Math.Clamp(level, 0, 1);
        if (levels[(int)group] == level) return;
        levels[(int)group] = level;
        foreach (var source in sources)
            if (source.group == group) runtime.Audio.Refresh(source);
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);
}
