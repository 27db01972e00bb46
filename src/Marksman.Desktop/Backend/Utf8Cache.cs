using System.Text;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, so a steady frame converts nothing. Labels keep their
/// string until the value changes, so a small cache that is dropped when full stays warm.
/// </summary>
internal sealed class Utf8Cache
{
    const int Capacity = 2048;
    readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (cache.TryGetValue(text, out var bytes)) return bytes;
        if (cache.Count >= Capacity) cache.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        cache[text] = bytes;
        return bytes;
    }
}
