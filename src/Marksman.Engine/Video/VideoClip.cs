using Marksman.Engine.Graphics;

namespace Marksman.Engine.Video;

/// <summary>A clip drawn by code: given the time into the clip, it draws its frame into an area of the canvas.</summary>
public abstract class VideoClip(string name, float length)
{
    public string Name { get; } = name;
    public float length { get; } = length;

    public abstract void DrawFrame(IRenderer renderer, Rect area, float time);

    public override string ToString() => Name;
}
