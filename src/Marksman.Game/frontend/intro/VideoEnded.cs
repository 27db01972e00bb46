using Marksman.Engine.Core;
using Marksman.Engine.Video;

namespace Marksman.Game.Frontend.Intro;

/// <summary>Opens the play scene when the intro clip ends, or earlier through <see cref="EndVideo"/>.</summary>
public sealed class VideoEnded : Component
{
    public VideoPlayer? video;
    bool ended;

    protected override void Start()
    {
        if (video is not null) Listen(video.loopPointReached, OnClipEnded);
    }

    void OnClipEnded(VideoPlayer player) => EndVideo();

    public void EndVideo()
    {
        if (ended) return;
        ended = true;
        runtime.Scenes.LoadScene(SceneNames.Game);
    }
}
