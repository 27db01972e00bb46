using Marksman.Game.Platform;

namespace ZUBRA.SaveSystem;

/// <summary>The save file, generic over the value type. Holds no state; an instance is never needed.</summary>
public class SaveSystem
{
    public static void SaveData<T>(string saveName, T saveData) => SaveFileStore.Save(saveName, saveData);

    /// <summary>The stored value read as <typeparamref name="T"/>; the zero value (0, false or null) when the key is missing.</summary>
    public static T? LoadData<T>(string loadName) => SaveFileStore.HasKey(loadName) ? SaveFileStore.Load<T>(loadName) : default;

    /// <summary>Deletes the save file if there is one. The settings store is untouched.</summary>
    public static void ResetAllSaveData()
    {
        if (SaveFileStore.Exists()) SaveFileStore.Delete();
    }
}
