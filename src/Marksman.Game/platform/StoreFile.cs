using System.Text.Json;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Storage;

namespace Marksman.Game.Platform;

/// <summary>
/// The values of one store and the JSON file they live in, as every store keeps them: read whole (a regular file
/// of bounded size, see <see cref="RegularFile"/>), a damaged file set aside, replaced whole on every change, and a
/// failed write kept in memory until a write succeeds. Until <see cref="Open"/> or <see cref="Share"/> there is no
/// file and the values are kept in memory only.
/// </summary>
/// <param name="fileName">The file's name in the data folder.</param>
/// <param name="description">What the file is called in log lines, e.g. "arquivo de jogo salvo".</param>
/// <param name="empty">The values of a store without a file.</param>
/// <param name="parse">
/// Reads the file's bytes, adding to the list a description of every entry it drops because its value has the
/// wrong type; throws <see cref="JsonException"/> for a file that does not hold the store at all.
/// </param>
/// <param name="serialize">Turns the values into the file's bytes.</param>
internal sealed class StoreFile<T>(
    string fileName,
    string description,
    Func<T> empty,
    Func<byte[], List<string>, T> parse,
    Func<T, byte[]> serialize)
{
    public T values = empty();
    public string? path;

    readonly Func<T> empty = empty;

    /// <summary>The values in memory are newer than the file: the last write failed.</summary>
    bool unsaved;

    /// <summary>Loads the file of <paramref name="dataFolder"/>. A damaged file is set aside and the store starts empty.</summary>
    public void Open(string dataFolder)
    {
        Share(dataFolder);
        AtomicFile.RemoveLeftovers(path!);
        values = Read(path!, out _);
    }

    /// <summary>
    /// Uses the file of <paramref name="dataFolder"/> that another process writes too: nothing is read until
    /// <see cref="Reload"/>, and the other writer's temporary files are left alone.
    /// </summary>
    public void Share(string dataFolder)
    {
        path = Path.Combine(dataFolder, fileName);
        unsaved = false;
    }

    /// <summary>Reads the file again, for the other writer's changes; values whose last write failed stay as they are.</summary>
    public void Reload()
    {
        if (path is null || unsaved) return;
        values = Read(path, out var droppedSome);
        // A file read again and again loses its dropped entries at once (it was copied aside first), so each is reported once.
        if (droppedSome) Save("a retirada das entradas descartadas");
    }

    /// <summary>Forgets the folder and every value: back to the empty in-memory store.</summary>
    public void Close()
    {
        path = null;
        values = empty();
        unsaved = false;
    }

    /// <summary>
    /// Replaces the file with the values after <paramref name="change"/> (named in the log line). A failure is
    /// logged once until a write succeeds again; the values live on in memory and the old file stays as it was.
    /// </summary>
    public void Save(string change)
    {
        if (path is null) return;
        try
        {
            AtomicFile.Write(path, serialize(values));
            if (unsaved) Log.Info($"O {description} {path} voltou a ser gravado.");
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!unsaved)
                Log.Error($"Não foi possível gravar o {description} {path} ({e.Message}); {change} e toda mudança posterior ficam na memória e são salvas assim que o arquivo puder ser gravado.");
            unsaved = true;
        }
    }

    /// <summary>Tries again to write values whose last write failed; does nothing when the file is up to date.</summary>
    public void SaveIfUnsaved()
    {
        if (unsaved) Save("");
    }

    T Read(string file, out bool droppedSome)
    {
        droppedSome = false;
        byte[] bytes;
        try
        {
            bytes = RegularFile.Read(file, RegularFile.StoreLimit);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return empty();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(file, e.Message);
            return empty();
        }
        var dropped = new List<string>();
        T read;
        try
        {
            read = parse(WithoutByteOrderMark(bytes), dropped);
        }
        catch (JsonException e)
        {
            AtomicFile.SetAside(file, e.Message);
            return empty();
        }
        if (dropped.Count > 0) ReportDropped(file, dropped);
        droppedSome = dropped.Count > 0;
        return read;
    }

    /// <summary>Names every dropped entry; the file as it was is copied aside first, since the next write leaves those entries out.</summary>
    void ReportDropped(string file, List<string> dropped)
    {
        string kept;
        try
        {
            kept = $"o arquivo como estava foi guardado em {AtomicFile.CopyAside(file)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"não foi possível guardar uma cópia do arquivo ({e.Message})";
        }
        foreach (var problem in dropped)
            Log.Error($"O {description} {file} guarda {problem}; essa entrada foi descartada e as outras mantidas ({kept}).");
    }

    static byte[] WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
