/*
 * Runs a clip against its own clock and draws the frame for the current time. Update advances the
 * time only while playing and Draw only reads it, so a stopped or finished clip keeps showing the
 * frame it halted on until Play rewinds it.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;

namespace Marksman.Engine.Video;

/// <summary>Plays a <see cref="VideoClip"/> over its element and reports the end of the clip once.</summary>
public sealed class VideoPlayer : UIElement
{
    public VideoClip? clip { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>Raised once when the clip reaches its end.</summary>
    public EventList<VideoPlayer> loopPointReached { get; } = new();

    public bool isPlaying { get; private set; }
    public float time { get; private set; }

    public VideoPlayer() => raycastTarget = false;

    public void Play()
    {
        time = 0;
        isPlaying = clip is not null;
    }

    public void Stop() => isPlaying = false;

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (!isPlaying || clip is null) return;
        time += runtime.Time.unscaledDeltaTime;
        if (time < clip.length) return;
        time = clip.length;
        // Playback ends before the event is raised, so a handler that calls Play restarts the clip
        // and nothing here overwrites that afterwards.
        isPlaying = false;
        loopPointReached.Raise(this);
    }

    public override void Draw(IRenderer renderer, Vector2 offset, float alpha)
    {
        if (clip is null) return;
        var r = rect;
        clip.DrawFrame(renderer, r with { x = r.x + offset.X, y = r.y + offset.Y }, time);
    }
}
