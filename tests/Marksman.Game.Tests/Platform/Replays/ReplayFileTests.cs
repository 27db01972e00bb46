/*
 * Records input through a Runtime and a ReplayWriter, loads the result with Replay.Load and plays
 * it into a second Runtime. The first test feeds twelve scripted frames from Feed, Duration, Clock
 * and Replies, and compares both what was stored and what the input state derives from one frame
 * to the next. The other two measure allocated bytes on the current thread, and demand zero for
 * recording and for playback after a warm-up. In all of them the writer is finished and disposed
 * before the file is loaded.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Input;
using Marksman.Engine.Timing;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Replays;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Tests.Platform.Replays;

public sealed class ReplayFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("marksman-replay-file").FullName;
    /// <summary>
    /// Hides System.IO.File within this class, so File here is the path of the replay.
    /// </summary>
    string File => Path.Combine(folder, "input.replay");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Pointer, keys, typed characters, the gamepad, the second button and the focus as a backend would push them,
    // frame by frame, with uneven frame times.
    static void Feed(InputState input, int frame)
    {
        // Held during frames 3 to 5, so the press begins on frame 3 and the release shows on frame
        // 6.
        input.SetPointer(new Vector2(100 + frame * 3.25f, 900 - frame), held: frame is >= 3 and < 6);
        input.SetKey(Key.Escape, frame is 4 or 5);
        input.SetKey(Key.LeftAlt, frame >= 8);
        input.SetKey(Key.Enter, frame == 9);
        if (frame == 7) foreach (var c in "ação") input.TypeCharacter(c);
        input.SetGamepadButton(GamepadButton.South, frame is 2 or 3);
        input.SetGamepadButton(GamepadButton.DpadLeft, frame == 10);
        // On frames 5 to 8 x goes 0, 0.25, 0.5, 0.75 with y at -0.5; otherwise the stick is
        // centred, so both leaving and returning to rest are recorded.
        input.SetLeftStick(frame is >= 5 and < 9 ? new Vector2(0.25f * (frame - 5), -0.5f) : Vector2.Zero);
        input.SetSecondary(frame is 6 or 7);
        // Focus goes only on frame 11, the last one recorded, where the derived focusLost is
        // checked.
        input.SetWindowFocused(frame != 11);
    }

    // What the game reads that follows from the frame before: a pad press (and the key it stands for), the pointer moving, the focus lost.
    static string Derived(InputState input) =>
        $"{input.GamepadPressed(GamepadButton.South)} {input.KeyPressed(Key.Left)} {input.pointerMoved} {input.focusLost}";

    /// <summary>
    /// Multiples of three last 0.0166 and the others differ slightly from each other, so a duration
    /// that is rounded or carried over from the previous frame fails the exact comparison.
    /// </summary>
    static float Duration(int frame) => frame % 3 == 0 ? 0.0166f : FrameTime.TargetFrameDuration + frame * 1e-5f;

    // A reply, a refusal after an HTTP status, and a time-out, as the ranking exchanges of a run take them in.
    static List<RankingReply> Replies(int frame) => frame switch
    {
        4 => [new RankingReply(1, TransferResult.Reply("""{"status":"ok","dados":[]}""", 200)), new RankingReply(3, TransferResult.Failed("broken off", 502))],
        10 => [new RankingReply(2, TransferResult.Failed("no reply within 10 s"))],
        _ => [],
    };

    // The device clock as a host reads it, to the millisecond: steady, then a stall, then set back an hour.
    static DateTime Clock(int frame) => new DateTime(2026, 12, 24, 6, 30, 0).AddMilliseconds(frame * 17 + (frame >= 5 ? 30_000 : 0) - (frame >= 9 ? 3_600_000 : 0));

    [Fact]
    public void Every_frame_comes_back_exactly_as_the_game_saw_it()
    {
        const int frames = 12;
        // The seed is negative to cover the sign, and one store has null contents, which must come
        // back as null and not as an empty array.
        var header = new ReplayHeader(GameVersion.Current, -42, new DateTime(2026, 12, 24, 6, 30, 0), "Menu", true,
            [new StoreSnapshot(SettingsStore.FileName, "{ \"Crystal\": 5 }"u8.ToArray()), new StoreSnapshot(SaveFileStore.FileName, null)]);
        var seen = new List<InputFrame>();
        var derived = new List<string>();
        using (var recording = new Runtime())
        using (var writer = new ReplayWriter(File, header))
        {
            for (var i = 0; i < frames; i++)
            {
                Feed(recording.Input, i);
                recording.Step(Duration(i));
                // The frame is written after Step, and the copy below is taken at the same point,
                // so both describe the input as that step left it.
                writer.Frame(Duration(i), recording.Input, Clock(i), Replies(i));
                var copy = new InputFrame();
                recording.Input.CopyTo(copy);
                seen.Add(copy);
                derived.Add(Derived(recording.Input));
            }
            writer.Finish("checksum");
        }

        var replay = Replay.Load(File);
        Assert.Equal((-42, new DateTime(2026, 12, 24, 6, 30, 0), "Menu", true, frames, "checksum"),
            (replay.Header.seed, replay.Header.startTime, replay.Header.startScene, replay.Header.showFps, (int)replay.Frames, replay.RecordedChecksum));
        Assert.Equal("{ \"Crystal\": 5 }"u8.ToArray(), replay.Header.stores[0].contents);
        Assert.Null(replay.Header.stores[1].contents);

        using var playback = new Runtime();
        var next = new ReplayFrame();
        var played = new InputFrame();
        for (var i = 0; i < frames; i++)
        {
            Assert.True(replay.Next(next));
            Assert.Equal((Duration(i), Clock(i)), (next.duration, next.clock));
            Assert.Equal(Replies(i), next.replies);
            // The recorded input goes in before Step, in the place Feed had while recording.
            // Presses, pointer movement and lost focus depend on the previous frame, so another
            // order would derive different values.
            playback.Input.Replay(next.input);
            playback.Step(next.duration);
            playback.Input.CopyTo(played);
            Assert.Equal(Describe(seen[i]), Describe(played));
            Assert.Equal(derived[i], Derived(playback.Input));
        }
        Assert.False(replay.Next(next));
        // Guards against two equally empty runs passing: the press begins on frame 3 and ends on
        // 6, a key press shows on 4, and the four characters of "ação" arrive on 7.
        Assert.True(seen[3].primaryPressBegan && seen[6].primaryPressEnded && (seen[4].keysPressed & 1) == 1 && seen[7].typed.Count == 4);
        // Frame 2 has the South press, frame 10 has DpadLeft read as the Left key, and frame 11
        // has the lost focus; the pointer moves in all three.
        Assert.Equal(["True False True False", "False True True False", "False False True True"], [derived[2], derived[10], derived[11]]);
    }

    [Fact]
    public void Recording_and_playing_back_a_frame_allocate_nothing_once_running()
    {
        const int frames = 3000;
        var header = new ReplayHeader(GameVersion.Current, 1, new DateTime(2026, 12, 24), "Game", false, []);
        List<RankingReply> none = [];
        long recording;
        using (var runtime = new Runtime())
        using (var writer = new ReplayWriter(File, header))
        {
            void Record(int i)
            {
                // The pointer sweeps across 700 positions and is held for 3 frames of every 40, so
                // the blocks carry changing input.
                runtime.Input.SetPointer(new Vector2(i % 700, 300), held: i % 40 < 3);
                runtime.Step(Duration(i));
                writer.Frame(Duration(i), runtime.Input, Clock(i), none);
            }
            // The first 3000 frames let buffers and compiled code settle; only the next 3000 are
            // counted.
            for (var i = 0; i < frames; i++) Record(i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = frames; i < 2 * frames; i++) Record(i);
            recording = GC.GetAllocatedBytesForCurrentThread() - before;
            writer.Finish("checksum");
        }

        var replay = Replay.Load(File);
        var next = new ReplayFrame();
        // Plays the first half outside the measurement, so the loop below counts only the second
        // half.
        for (var i = 0; i < frames; i++) replay.Next(next);
        var start = GC.GetAllocatedBytesForCurrentThread();
        while (replay.Next(next)) { }
        var playing = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal((0L, 0L), (recording, playing));
    }

    [Fact]
    public void Recording_and_playing_back_allocate_nothing_when_a_later_block_is_larger_than_those_before()
    {
        var header = new ReplayHeader(GameVersion.Current, 1, new DateTime(2026, 12, 24), "Game", false, []);
        List<RankingReply> none = [];
        long recording;
        using (var runtime = new Runtime())
        using (var writer = new ReplayWriter(File, header))
        {
            // A still pointer packs small; one that moves and presses every frame packs larger.
            void Record(int i)
            {
                // The first block's worth of frames stays still, and the later ones move and
                // toggle the press every frame.
                var moving = i >= ReplayFormat.MaxFramesPerBlock;
                runtime.Input.SetPointer(moving ? new Vector2(i % 700 + 0.5f, i % 300 + 0.25f) : new Vector2(5, 5), held: moving && i % 2 == 0);
                runtime.Step(Duration(i));
                writer.Frame(Duration(i), runtime.Input, Clock(i), none);
            }
            // A single frame is the whole warm-up, so a buffer that grew when the first larger
            // block arrived would show in the count.
            Record(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i < 4 * ReplayFormat.MaxFramesPerBlock; i++) Record(i);
            recording = GC.GetAllocatedBytesForCurrentThread() - before;
            writer.Finish("checksum");
        }

        var replay = Replay.Load(File);
        var next = new ReplayFrame();
        // The first frame is read before counting starts; the passage from small blocks to larger
        // ones falls inside the measurement.
        replay.Next(next);
        var start = GC.GetAllocatedBytesForCurrentThread();
        while (replay.Next(next)) { }

        Assert.Equal((0L, 0L), (recording, GC.GetAllocatedBytesForCurrentThread() - start));
    }

    /// <summary>
    /// Turns a frame into text so that two separate instances compare by value and a failure shows
    /// the differing field. Typed characters are joined into one string, which also checks their
    /// order.
    /// </summary>
    static string Describe(InputFrame f) =>
        $"{f.pointerPosition} {f.primaryHeld} {f.primaryPressBegan} {f.primaryPressEnded} {f.keysHeld:x} {f.keysPressed:x} {new string([.. f.typed])} " +
        $"{f.gamepadHeld:x} {f.leftStick} {f.secondaryHeld} {f.windowFocused}";
}
