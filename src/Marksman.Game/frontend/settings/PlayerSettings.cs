using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Settings;

/// <summary>
/// The desktop settings beyond the sound switch: the effects and music volumes (0..100 %, full when missing)
/// and the loupe (on when missing). The settings store owns them; the engine's mixer follows the volumes.
/// </summary>
public static class PlayerSettings
{
    public const int FullVolume = 100;

    /// <summary>How far below full the slider's first step (1 %) plays, in decibels.</summary>
    public const float VolumeRangeDb = 40;

    /// <summary>
    /// The amplitude a volume plays at. Loudness follows decibels, not amplitude: each percent takes the same
    /// share of <see cref="VolumeRangeDb"/>, so half way is -20 dB and the slider's travel is even to the ear; 0 % is silence.
    /// </summary>
    public static float LevelOf(int percent) =>
        percent <= 0 ? 0 : MathF.Pow(10, -VolumeRangeDb * (1 - Math.Min(percent, FullVolume) / (float)FullVolume) / 20);

    public static int Volume(AudioGroup group)
    {
        var key = KeyOf(group);
        if (!SettingsStore.HasKey(key)) return FullVolume;
        var stored = SettingsStore.GetInt(key);
        if (stored is >= 0 and <= FullVolume) return stored;
        Log.Warning($"\"{key}\" guarda {stored}, que não é um volume de 0 a {FullVolume}; usa-se {Math.Clamp(stored, 0, FullVolume)}.");
        return Math.Clamp(stored, 0, FullVolume);
    }

    /// <summary>Plays the group at <paramref name="percent"/> from now on; <paramref name="store"/> also keeps it for later launches.</summary>
    public static void SetVolume(Runtime runtime, AudioGroup group, int percent, bool store)
    {
        percent = Math.Clamp(percent, 0, FullVolume);
        runtime.Mixer.SetLevel(group, LevelOf(percent));
        if (store && (!SettingsStore.HasKey(KeyOf(group)) || SettingsStore.GetInt(KeyOf(group)) != percent)) SettingsStore.SetInt(KeyOf(group), percent);
    }

    /// <summary>Gives the mixer the stored volumes; every scene does it first, so a new launch plays at them at once.</summary>
    public static void ApplyVolumes(Runtime runtime)
    {
        foreach (var group in Enum.GetValues<AudioGroup>()) runtime.Mixer.SetLevel(group, LevelOf(Volume(group)));
    }

    public static bool LoupeOn => !SettingsStore.HasKey(StoredKeys.Loupe) || SettingsStore.GetInt(StoredKeys.Loupe) != 0;

    public static void SetLoupe(bool on) => SettingsStore.SetInt(StoredKeys.Loupe, on ? 1 : 0);

    static string KeyOf(AudioGroup group) => group == AudioGroup.Music ? StoredKeys.MusicVolume : StoredKeys.EffectsVolume;
}
