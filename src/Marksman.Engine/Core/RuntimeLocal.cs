namespace Marksman.Engine.Core;

/// <summary>
/// A value each runtime keeps its own copy of, for what the game holds in a static field (the one component of
/// a kind, a static event list, a flag): <see cref="Value"/> reads and writes the copy of
/// <see cref="Runtime.Current"/>, so two runtimes on two threads never see each other's. With no current runtime
/// it is one copy the whole process shares. A runtime that ends disposes the values it held that are disposable.
/// </summary>
public sealed class RuntimeLocal<T>
{
    readonly int index = Runtime.NewLocalIndex();
    readonly Func<T> initial;
    Cell? detached;

    /// <param name="initial">Makes the value each runtime starts with, the first time it is read there.</param>
    public RuntimeLocal(Func<T> initial) => this.initial = initial;

    /// <summary>The current runtime's copy.</summary>
    public ref T Value => ref CellOf(Runtime.Current).Value;

    /// <summary>The copy <paramref name="runtime"/> holds, current or not.</summary>
    public ref T In(Runtime runtime) => ref CellOf(runtime).Value;

    Cell CellOf(Runtime? runtime)
    {
        if (runtime is null) return detached ?? Detached();
        return runtime.LocalAt(index) as Cell ?? (Cell)runtime.AddLocal(index, () => new Cell(initial()));
    }

    Cell Detached()
    {
        var cell = new Cell(initial());
        return Interlocked.CompareExchange(ref detached, cell, null) ?? cell;
    }

    sealed class Cell(T value) : IRuntimeLocalCell
    {
        public T Value = value;

        public void End() => (Value as IDisposable)?.Dispose();
    }
}
