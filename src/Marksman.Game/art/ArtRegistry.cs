using System.Collections.Concurrent;

namespace Marksman.Game.Art;

/// <summary>
/// Every picture set the game draws, made once per process the first time its name is asked for and found by
/// that name ever after: scenes, and the tests and benchmarks that build them, share one set instead of paying
/// the generation again. Two threads asking for the same name at once wait for the one build.
/// </summary>
public static class ArtRegistry
{
    static readonly ConcurrentDictionary<string, Lazy<object>> sets = new();

    /// <summary>
    /// The largest scale the screen can draw the canvas at, at most 1: pictures are made with no more pixels than
    /// that shows, which on a small screen is a fraction of the memory. Set before the first set is made; sets
    /// made before keep theirs.
    /// </summary>
    public static float LargestCanvasScale { get; set; } = 1;

    /// <summary>Image pixels per picture pixel for a picture drawn up to <paramref name="drawnUpTo"/> times its size.</summary>
    public static float ResolutionFor(float drawnUpTo) => Math.Min(1, LargestCanvasScale * drawnUpTo);

    /// <summary>The set called <paramref name="name"/>, made by <paramref name="make"/> if nobody made it yet.</summary>
    public static T Get<T>(string name, Func<T> make) where T : class =>
        (T)sets.GetOrAdd(name, _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
