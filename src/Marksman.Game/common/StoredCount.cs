using Marksman.Engine.Diagnostics;
using Marksman.Game.Platform;

namespace Marksman.Game.Common;

/// <summary>Counts the player owns (crystals, power-up stocks): stored in the settings, never below 0 nor past the largest 32-bit value.</summary>
public static class StoredCount
{
    /// <summary>The count stored under <paramref name="key"/>; a negative one, which no play can leave, is damage: logged, and read as 0.</summary>
    public static int Load(string key)
    {
        var stored = SettingsStore.GetInt(key);
        if (stored >= 0) return stored;
        Log.Warning($"O valor guardado \"{key}\" {stored} é negativo; conta como 0.");
        return 0;
    }

    /// <summary><paramref name="count"/> changed by <paramref name="by"/>, stopping at 0 and at the largest 32-bit value rather than wrapping round.</summary>
    public static int Add(int count, int by) => (int)Math.Clamp((long)count + by, 0, int.MaxValue);
}
