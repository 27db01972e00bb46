using System.Globalization;

namespace Marksman.Game.Persistence;

/// <summary>Every key the game keeps between launches, spelled as stored. Keys are case-sensitive.</summary>
public static class StoredKeys
{
    // Settings store: integers, except PlayerName.
    public const string Crystal = "Crystal";
    public const string HighScore = "HighScore";
    public const string Score = "Score";
    public const string PowerUp0 = "PowerUp0";
    public const string PowerUp1 = "PowerUp1";
    public const string PowerUp2 = "PowerUp2";
    public const string Sound = "Sound";
    public const string SaveSound = "SaveSound";
    public const string Tutorial = "Tutorial";
    public const string SelectedBullet = "selectedBullet";
    public const string BulletTypeFire = "BulletTypeFire";
    public const string BulletTypeLightning = "BulletTypeLightning";
    public const string SelectedMap = "selectedMap";
    public const string MapTypeTatooine = "MapTypeTatooine";
    public const string MapTypeFuturistic = "MapTypeFuturistic";
    public const string MapTypeAquarium = "MapTypeAquarium";
    public const string NextRewardDay = "NextRewardDay";
    public const string NextRewardMonth = "NextRewardMonth";
    public const string NextRewardYear = "NextRewardYear";
    public const string PlayerId = "playerId";
    public const string PlayerName = "playerName";

    // Desktop settings of our own, each read with its default when missing (see PlayerSettings).
    public const string EffectsVolume = "EffectsVolume";
    public const string MusicVolume = "MusicVolume";
    public const string Loupe = "Loupe";

    /// <summary>1 once the play scene has shown that shooting the robot opens the store.</summary>
    public const string RobotHint = "RobotHint";

    // The daily challenge (see DailyRecord).
    public const string DailyDate = "DailyDate";
    public const string DailyStage = "DailyStage";
    public const string DailyStreak = "DailyStreak";
    public const string DailyTime = "DailyTime";
    public const string DailySent = "DailySent";
    public const string DailyBoardId = "DailyBoardId";

    // Save file.
    public const string Start = "Start";
    public const string TotalScore = "TotalScore";

    /// <summary>The stock key of power-up list entry <paramref name="index"/>: "PowerUp0", "PowerUp1", …</summary>
    public static string PowerUp(int index) => "PowerUp" + index.ToString(CultureInfo.InvariantCulture);
}
