/*
 * Gives the save file typed entry points that forward to the shared static store. The overload
 * chosen at compile time fixes the type a value is stored under, and the load method must match
 * it. Loads pass through one private helper, which turns a missing key into the type's zero value,
 * so a caller cannot tell that from a stored zero.
 */
using System.Numerics;
using Marksman.Game.Common;
using Marksman.Game.Platform;

namespace ZUBRA.SaveSystem;

/// <summary>The save file with one overload per type. Holds no state; an instance is never needed.</summary>
public class DataManager
{
    /// <summary>
    /// Types are not converted: 3 saved here is held as an int, and LoadDataFloat on that key gives
    /// 0.
    /// </summary>
    public static void SaveData(string saveName, int saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, float saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, string saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, Vector3 saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, Vector2 saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, Vector3Int saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, Vector2Int saveData) => SaveFileStore.Save(saveName, saveData);
    public static void SaveData(string saveName, bool saveData) => SaveFileStore.Save(saveName, saveData);

    public static int LoadDataInt(string loadName) => Load<int>(loadName);
    public static float LoadDataFloat(string loadName) => Load<float>(loadName);
    /// <summary>
    /// A missing key or a value of another type comes back as null, which becomes "" here.
    /// </summary>
    public static string LoadDataString(string loadName) => Load<string>(loadName) ?? "";
    public static Vector3 LoadDataVector3(string loadName) => Load<Vector3>(loadName);
    public static Vector2 LoadDataVector2(string loadName) => Load<Vector2>(loadName);
    public static Vector3Int LoadDataVector3Int(string loadName) => Load<Vector3Int>(loadName);
    public static Vector2Int LoadDataVector2Int(string loadName) => Load<Vector2Int>(loadName);
    public static bool LoadDataBoolean(string loadName) => Load<bool>(loadName);

    /// <summary>Deletes the save file if there is one. The settings store is untouched.</summary>
    public static void ResetAllSaveData()
    {
        // A failed delete is logged, not thrown; the values leave memory, but the file is read
        // again at the next start.
        if (SaveFileStore.Exists()) SaveFileStore.Delete();
    }

    static T? Load<T>(string loadName) => SaveFileStore.HasKey(loadName) ? SaveFileStore.Load<T>(loadName) : default;
}
