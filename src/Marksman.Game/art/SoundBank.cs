using Marksman.Engine.Audio;
using static Marksman.Game.Art.Synth;

namespace Marksman.Game.Art;

/// <summary>
/// The game's sounds, synthesised: short mono clips levelled by loudness (effects at
/// <see cref="Synth.EffectLoudness"/>, ticks, the whirr and the music softer), soft at both ends, and the same
/// on every run because all noise comes from fixed seeds.
/// </summary>
public sealed class SoundBank
{
    // The loop takes most of the bank's making and only the menu plays it: it is made beside the other clips,
    // and a scene that starts before it is ready does not wait for it.
    readonly Task<AudioClip> menuLoop;

    public SoundBank()
    {
        menuLoop = Task.Run(() => Clip("menu_loop", MakeMenuLoop()));
        ShotDefault = Clip("shot_default", DefaultShot());
        ShotFire = Clip("shot_fire", FireShot());
        ShotLightning = Clip("shot_lightning", LightningShot());
        Shots = [ShotDefault, ShotFire, ShotLightning];
        Reload = Clip("reload", MakeReload());
        CoinTick = Clip("coin_tick", MakeCoinTick());
        CoinSpend = Clip("coin_spend", MakeCoinSpend());
        GameOver = Clip("game_over", MakeGameOver());
        Scan = Clip("scan", MakeScan());
        SlotWhirr = Clip("slot_whirr", MakeWhirr());
        SlotSlowing = Clip("slot_slowing", MakeSlowing());
        Chime = Clip("chime", MakeChime());
        Click = Clip("click", MakeClick());
        Miss = Clip("miss", MakeMiss());
        Refusal = Clip("refusal", MakeRefusal());
    }

    public AudioClip ShotDefault { get; }
    public AudioClip ShotFire { get; }
    public AudioClip ShotLightning { get; }

    /// <summary>The shot sounds in bullet-look order: Default, Fire, Lightning.</summary>
    public AudioClip[] Shots { get; }

    public AudioClip Reload { get; }

    /// <summary>One tick of the crystal counter when crystals are gained.</summary>
    public AudioClip CoinTick { get; }

    /// <summary>Crystals spent: a short falling pair of blips.</summary>
    public AudioClip CoinSpend { get; }

    public AudioClip GameOver { get; }
    public AudioClip Scan { get; }

    /// <summary>The slot machine's spin; it is restarted every clip length, so it is one even stretch.</summary>
    public AudioClip SlotWhirr { get; }

    /// <summary>The reels running down: ticks that come further and further apart.</summary>
    public AudioClip SlotSlowing { get; }

    public AudioClip Chime { get; }
    public AudioClip Click { get; }

    /// <summary>A shot into the ground: a dull, quiet thud.</summary>
    public AudioClip Miss { get; }

    /// <summary>"Not enough crystals": two short low buzzes.</summary>
    public AudioClip Refusal { get; }

    /// <summary>An eight-second loop whose end runs straight into its start.</summary>
    public AudioClip MenuLoop => menuLoop.GetAwaiter().GetResult();

    /// <summary>All clips, for checks that apply to every one.</summary>
    public IEnumerable<AudioClip> All =>
    [
        ShotDefault, ShotFire, ShotLightning, Reload, CoinTick, CoinSpend, GameOver, Scan,
        SlotWhirr, SlotSlowing, Chime, Click, Miss, Refusal, MenuLoop,
    ];

    static AudioClip Clip(string name, float[] samples) => new(name, samples, Rate);

    static float[] DefaultShot()
    {
        var s = Buffer(0.3f);
        var crack = Noise(s.Length, 1);
        LowPass(crack, 3500);
        var body = Noise(s.Length, 2);
        LowPass(body, 1100);
        HighPass(body, 160);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            // The knock falls to 90 Hz, not lower: small speakers still carry it.
            phase += MathF.Tau * (90 + 160 * MathF.Exp(-t / 0.03f)) / Rate;
            s[i] = Sin(phase) * Envelope(t, 0.002f, 0.07f) * 0.9f
                + crack[i] * Envelope(t, 0.001f, 0.015f) * 1.4f
                + body[i] * Envelope(t, 0.002f, 0.06f) * 2.2f;
        }
        return Finish(s);
    }

    static float[] FireShot()
    {
        var s = Buffer(0.5f);
        var whoosh = Noise(s.Length, 3);
        var rng = new Random(4);
        var low = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            // A low-pass that closes as the flame burns out.
            var cutoff = 400 + 3000 * MathF.Exp(-t / 0.08f);
            low += (1 - MathF.Exp(-MathF.Tau * cutoff / Rate)) * (whoosh[i] - low);
            phase += MathF.Tau * (80 + 90 * MathF.Exp(-t / 0.05f)) / Rate;
            var crackle = rng.NextDouble() < 0.004 * MathF.Exp(-t / 0.2f) ? (float)(rng.NextDouble() - 0.5) * 3 : 0;
            s[i] = low * Envelope(t, 0.006f, 0.14f) * 2.5f + Sin(phase) * Envelope(t, 0.003f, 0.1f) * 0.8f + crackle;
        }
        LowPass(s, 6000);
        return Finish(s);
    }

    static float[] LightningShot()
    {
        var s = Buffer(0.4f);
        var crackle = Noise(s.Length, 5);
        HighPass(crackle, 1500);
        var rng = new Random(6);
        var gate = 1f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            if (i % 300 == 0) gate = rng.NextDouble() < 0.6 ? 1 : 0.15f;
            var hz = 300 + 1500 * MathF.Exp(-t / 0.06f) + 40 * Sin(t * 310);
            phase += MathF.Tau * hz / Rate;
            // A few odd harmonics make a buzzy but rounded zap.
            var zap = Sin(phase) + Sin(3 * phase) / 3 + Sin(5 * phase) / 6;
            s[i] = zap * Envelope(t, 0.002f, 0.09f) * 0.7f + crackle[i] * gate * Envelope(t, 0.001f, 0.07f) * 0.9f;
        }
        LowPass(s, 5000);
        return Finish(s);
    }

    static void MetalClick(float[] s, float start, int seed, float gain)
    {
        var first = (int)(start * Rate);
        var snap = Noise((int)(0.004f * Rate), seed);
        HighPass(snap, 2000);
        for (var k = 0; first + k < s.Length && k < 0.08f * Rate; k++)
        {
            var t = Seconds(k);
            var ring = Sin(MathF.Tau * 2150 * t) * 0.6f + Sin(MathF.Tau * 3370 * t) * 0.4f + Sin(MathF.Tau * 5230 * t) * 0.25f;
            s[first + k] += (ring * MathF.Exp(-t / 0.018f) + (k < snap.Length ? snap[k] * 1.5f : 0)) * gain;
        }
    }

    static float[] MakeReload()
    {
        var s = Buffer(0.32f);
        MetalClick(s, 0.003f, 7, 0.8f);
        MetalClick(s, 0.15f, 8, 1f);
        return Finish(s, SoftLoudness);
    }

    static float[] MakeCoinTick()
    {
        var s = Buffer(0.1f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            s[i] = (Sin(MathF.Tau * 1568 * t) + 0.4f * Sin(MathF.Tau * 2349 * t)) * Envelope(t, 0.002f, 0.03f);
        }
        return Finish(s, SoftLoudness);
    }

    static float[] MakeCoinSpend()
    {
        var s = Buffer(0.2f);
        Pluck(s, 0.002f, 1175, 1, 0.03f);
        Pluck(s, 0.07f, 880, 1, 0.035f);
        return Finish(s);
    }

    /// <summary>
    /// A thud with a falling two-note groan over it. The thud alone would sit almost all below 100 Hz, which
    /// laptop speakers barely play, so most of the energy is in the groan's 200 Hz - 2 kHz harmonics.
    /// </summary>
    static float[] MakeGameOver()
    {
        var s = Buffer(1.1f);
        var impact = Noise(s.Length, 9);
        LowPass(impact, 1400);
        HighPass(impact, 180);
        var thud = 0f;
        var groan = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            thud += MathF.Tau * (70 + 60 * MathF.Exp(-t / 0.06f)) / Rate;
            // A minor third down, G#3 to F3, with a slow sag at the end of each note.
            var hz = t < 0.28f ? 207.65f : 174.61f * (1 - 0.04f * MathF.Max(0, t - 0.5f));
            groan += MathF.Tau * hz / Rate;
            var note = t < 0.28f ? Envelope(t - 0.01f, 0.015f, 0.5f) * MathF.Min(1, (0.28f - t) / 0.02f) : Envelope(t - 0.28f, 0.02f, 0.32f);
            var buzz = Sin(groan) + 0.7f * Sin(2 * groan) + 0.5f * Sin(3 * groan) + 0.3f * Sin(4 * groan) + 0.2f * Sin(5 * groan);
            s[i] = Sin(thud) * Envelope(t, 0.003f, 0.09f) * 0.8f + impact[i] * Envelope(t, 0.001f, 0.03f) * 1.5f + buzz * note * 0.45f;
        }
        LowPass(s, 3500);
        return Finish(s, EffectLoudness, 0.002f, 0.08f);
    }

    static float[] MakeScan()
    {
        var s = Buffer(0.8f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            var u = t / 0.8f;
            phase += MathF.Tau * 300 * MathF.Pow(4.5f, u) / Rate;
            var shimmer = 0.75f + 0.25f * Sin(MathF.Tau * 14 * t);
            var level = MathF.Min(1, t / 0.06f) * MathF.Min(1, (0.8f - t) / 0.2f);
            s[i] = (Sin(phase) + 0.3f * Sin(1.5f * phase)) * shimmer * level;
        }
        return Finish(s);
    }

    /// <summary>
    /// The wheel's pegs flicking the pointer: a short tick every sixtieth of a second and silence between.
    /// The slot restarts this clip every frame, so what is heard is its first frame-length over and over: the
    /// first tick stands alone for two frames (up to 30 frames a second), so a restart always lands in the quiet
    /// after it and the repeat is the same fast ratchet as the clip itself, one tick a frame.
    /// </summary>
    static float[] MakeWhirr()
    {
        const int pitch = Rate / 60;
        var s = Buffer(1f);
        var rng = new Random(10);
        var snap = Noise(pitch, 12);
        HighPass(snap, 2500);
        for (var first = 0; first < s.Length; first += first == 0 ? 2 * pitch + pitch / 10 : pitch)
        {
            var gain = first == 0 ? 1 : 0.8f + 0.2f * (float)rng.NextDouble();
            var hz = first == 0 ? 1900 : 1800 + 200 * (float)rng.NextDouble();
            for (var k = 0; k < pitch && first + k < s.Length; k++)
            {
                var t = Seconds(k);
                var ring = Sin(MathF.Tau * hz * t) + 0.5f * Sin(MathF.Tau * hz * 1.63f * t);
                s[first + k] = (ring * Envelope(t, 0.0004f, 0.0009f) + snap[k] * Envelope(t, 0.0002f, 0.0004f)) * gain;
            }
        }
        return Finish(s, SoftLoudness, 0.0002f, 0.004f);
    }

    static void Tick(float[] s, float start, float gain)
    {
        var first = (int)(start * Rate);
        for (var k = 0; first + k < s.Length && k < 0.04f * Rate; k++)
        {
            var t = Seconds(k);
            s[first + k] += (Sin(MathF.Tau * 1250 * t) + 0.5f * Sin(MathF.Tau * 2630 * t)) * Envelope(t, 0.0008f, 0.012f) * gain;
        }
    }

    static float[] MakeSlowing()
    {
        var s = Buffer(1.8f);
        var gap = 0.055f;
        for (var t = 0.002f; t < 1.7f; t += gap, gap *= 1.17f) Tick(s, t, 1 - t * 0.35f);
        return Finish(s);
    }

    static void Bell(float[] s, float start, float hz, float gain)
    {
        var first = (int)(start * Rate);
        for (var k = 0; first + k < s.Length; k++)
        {
            var t = Seconds(k);
            var v = Sin(MathF.Tau * hz * t) * MathF.Exp(-t / 0.5f)
                + 0.35f * Sin(MathF.Tau * hz * 2.76f * t) * MathF.Exp(-t / 0.18f)
                + 0.15f * Sin(MathF.Tau * hz * 5.4f * t) * MathF.Exp(-t / 0.07f);
            s[first + k] += v * gain * MathF.Min(1, t / 0.003f);
        }
    }

    static float[] MakeChime()
    {
        var s = Buffer(1.4f);
        Bell(s, 0.002f, 1046.5f, 1);
        Bell(s, 0.09f, 1318.5f, 0.9f);
        Bell(s, 0.18f, 1568f, 0.9f);
        Bell(s, 0.27f, 2093f, 0.7f);
        return Finish(s, EffectLoudness, 0.002f, 0.1f);
    }

    static float[] MakeClick()
    {
        var s = Buffer(0.06f);
        var tap = Noise(s.Length, 11);
        LowPass(tap, 4000);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            s[i] = Sin(MathF.Tau * 900 * t) * Envelope(t, 0.001f, 0.01f) + tap[i] * Envelope(t, 0.0005f, 0.003f) * 0.6f;
        }
        return Finish(s, SoftLoudness);
    }

    static float[] MakeMiss()
    {
        var s = Buffer(0.14f);
        var dust = Noise(s.Length, 13);
        LowPass(dust, 1400);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            s[i] = Sin(MathF.Tau * (260 - 300 * t) * t) * Envelope(t, 0.002f, 0.04f) + dust[i] * Envelope(t, 0.001f, 0.03f) * 1.5f;
        }
        return Finish(s, SoftLoudness, 0.002f, 0.03f);
    }

    static float[] MakeRefusal()
    {
        var s = Buffer(0.32f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            var second = t >= 0.13f;
            phase += MathF.Tau * (second ? 185f : 220f) / Rate;
            var u = second ? t - 0.13f : t;
            var level = MathF.Min(1, u / 0.006f) * MathF.Min(1, MathF.Max(0, (second ? 0.17f : 0.1f) - u) / 0.02f);
            // Odd harmonics: a soft square, a "nope" rather than an alarm.
            s[i] = (Sin(phase) + Sin(3 * phase) / 3 + Sin(5 * phase) / 5 + Sin(7 * phase) / 7) * level;
        }
        LowPass(s, 2500);
        return Finish(s);
    }

    /// <summary>
    /// Four bars at 120 beats a minute over C, A minor, F and G: a soft plucked arpeggio and a sine bass.
    /// Tails that run past the end are wrapped to the start, so the loop has no seam.
    /// </summary>
    static float[] MakeMenuLoop()
    {
        const float beat = 0.5f;
        var s = Buffer(16 * beat);
        float[][] chords =
        [
            [261.63f, 329.63f, 392f, 523.25f],
            [220f, 261.63f, 329.63f, 440f],
            [174.61f, 220f, 261.63f, 349.23f],
            [196f, 246.94f, 293.66f, 392f],
        ];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (var step = 0; step < 8; step++)
                Pluck(s, (bar * 4 + step * 0.5f) * beat, chord[pattern[step]], step % 2 == 0 ? 0.5f : 0.35f, 0.25f, wrap: true);
            Pluck(s, bar * 4 * beat, chord[0] / 2, 0.7f, 0.6f, wrap: true);
            Pluck(s, (bar * 4 + 2) * beat, chord[0] / 2, 0.5f, 0.5f, wrap: true);
        }
        Level(s, SoftLoudness);
        return s;
    }
}
