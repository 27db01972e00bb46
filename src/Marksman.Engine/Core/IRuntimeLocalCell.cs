namespace Marksman.Engine.Core;

/// <summary>One runtime's copy of a <see cref="RuntimeLocal{T}"/>, ended with the runtime.</summary>
internal interface IRuntimeLocalCell
{
    void End();
}
