namespace Marksman.Game.Tests.Platform;

/// <summary>A new file on a disk with no room left: it is created, but every write fails as it would there.</summary>
internal sealed class FullDiskStream(string path) : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)
{
    const int NoSpaceLeft = 28;

    public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", NoSpaceLeft);

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
}
