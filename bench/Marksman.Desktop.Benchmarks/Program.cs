/*
 * Picks the benchmark named by the first argument, passes it the arguments after that and exits
 * with the code it returns. StartupBenchmark starts this same executable with "raw" as the first
 * word, so that case and its exit code 0 are part of a timed run. A missing or unknown word ends
 * in the usage text and exit code 2.
 */
using Marksman.Desktop.Benchmarks;

// Whole-window figures BenchmarkDotNet cannot take: a process's start-up, and frames that include the GPU.
return args.FirstOrDefault() switch
{
    "startup" => StartupBenchmark.Run(args[1..]),
    "frame" => FrameBenchmark.Run(args[1..]),
    "opening" => OpeningBenchmark.Run(args[1..]),
    "raw" => RawProgram.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    // Goes to standard error, so standard output carries only figures.
    Console.Error.WriteLine("""
        usage: Marksman.Desktop.Benchmarks startup [--runs N] [--game FILE]
               Marksman.Desktop.Benchmarks frame [--frames N]
               Marksman.Desktop.Benchmarks opening
               Marksman.Desktop.Benchmarks raw --sprites N [--rects N] [--runs N] [--glyphs N] [--frames N] [--uncapped] [--report]
        startup: starts the game to its first drawn frame and exits, paired with the raw program drawing what
                 that frame draws, and prints the medians and their ratio; the game must be built as this
                 benchmark is (both JIT, or both Native AOT).
        frame:   the game's windowed frame, uncapped, at the first and the last stage with the posters closed,
                 against the raw program drawing the same in the same process.
        opening: the real loop at the 60 FPS cap from the click on PLAY to the stage's third drawn frame,
                 every frame's time.
        raw:     the raw Raylib-cs yardstick itself.
        """);
    return 2;
}
