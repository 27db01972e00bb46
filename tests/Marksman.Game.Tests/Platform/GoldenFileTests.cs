/*
 * Guards the stored formats by reading golden files through the real stores. Each test copies one
 * file into the temporary data folder, opens the store on it and compares the values with those
 * listed here. The settings, save file and run history tests then store a value that is already
 * there and compare the written file with the golden one. The schedule test goes on to schedule
 * and cancel instead, to show that the stored numbers and channel still work.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Marksman.Game.Common;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Platform.Notifications;
using Marksman.Game.Tests.Platform.Notifications;
using Marksman.Game.Tests.Support;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Tests.Platform;

/// <summary>
/// The stores as an earlier build wrote them, kept under Golden/ and never written by a test: every build must
/// read each file to the same values, and write those values back in the same shape. A format changed on purpose
/// keeps its old file here and reads it through the migration.
/// </summary>
public sealed class GoldenFileTests : StorageFolder
{
    const string Name = "Zé \"Mira\" ✓";

    static string Golden(string fileName) => Path.Combine(AppContext.BaseDirectory, "Golden", fileName);

    /// <summary>Puts the golden <paramref name="fileName"/> in the data folder, as a player's earlier launch left it.</summary>
    string Install(string fileName)
    {
        // The stores work on this copy, so a write under test cannot change the golden file. It
        // has to be in place before the store is opened, or the store would start without it.
        var path = Path.Combine(Folder, fileName);
        File.Copy(Golden(fileName), path, overwrite: true);
        return path;
    }

    /// <summary>
    /// Compares the parsed trees, so white space and the order of an object's properties do not
    /// count, while names, values and the order of arrays do. On a mismatch the message carries the
    /// whole written file.
    /// </summary>
    static void AssertSameJson(string expectedPath, string actualPath) =>
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(expectedPath)), JsonNode.Parse(File.ReadAllText(actualPath))),
            $"{actualPath} was written in another shape:\n{File.ReadAllText(actualPath)}");

    public static TheoryData<string, int> SettingsIntegers => new()
    {
        { StoredKeys.Crystal, -25 }, { StoredKeys.HighScore, 17 }, { StoredKeys.Score, 9 },
        { StoredKeys.PowerUp0, 3 }, { StoredKeys.PowerUp1, 2 }, { StoredKeys.PowerUp2, 1 },
        { StoredKeys.Sound, 1 }, { StoredKeys.SaveSound, 1 }, { StoredKeys.Tutorial, 1 },
        { StoredKeys.SelectedBullet, 2 }, { StoredKeys.BulletTypeFire, 0 }, { StoredKeys.BulletTypeLightning, 1 },
        { StoredKeys.SelectedMap, 3 }, { StoredKeys.MapTypeTatooine, 1 }, { StoredKeys.MapTypeFuturistic, 0 }, { StoredKeys.MapTypeAquarium, 1 },
        { StoredKeys.NextRewardDay, 31 }, { StoredKeys.NextRewardMonth, 12 }, { StoredKeys.NextRewardYear, 2026 },
        { StoredKeys.PlayerId, 4711 }, { StoredKeys.EffectsVolume, 80 }, { StoredKeys.MusicVolume, 35 }, { StoredKeys.Loupe, 1 },
    };

    [Fact]
    public void Settings_read_every_key_as_written_and_write_back_the_same_file()
    {
        var path = Install(SettingsStore.FileName);
        Reopen();

        // The rows are walked in one test, so the file is installed and opened once, and the
        // message names the key that read wrongly.
        foreach (var row in SettingsIntegers)
        {
            var (key, value) = ((string)row[0], (int)row[1]);
            Assert.True(SettingsStore.GetInt(key) == value, $"\"{key}\" read {SettingsStore.GetInt(key)}, not {value}");
        }
        Assert.Equal(Name, SettingsStore.GetString(StoredKeys.PlayerName));
        Assert.Empty(Lines);

        // Stores the value the file already holds, so the file is expected to equal the golden one
        // as a whole, the keys not touched here included.
        SettingsStore.SetInt(StoredKeys.Crystal, -25);
        AssertSameJson(Golden(SettingsStore.FileName), path);
    }

    [Fact]
    public void The_save_file_reads_a_value_of_every_type_and_writes_back_the_same_file()
    {
        var path = Install(SaveFileStore.FileName);
        Reopen();

        Assert.Equal(new DateTime(2026, 12, 24), SaveSystem.LoadData<DateTime>(StoredKeys.Start));
        Assert.Equal(321, DataManager.LoadDataInt(StoredKeys.TotalScore));
        // Floats are compared without a tolerance: 0.1f must come back as the very same float.
        Assert.Equal(0.1f, DataManager.LoadDataFloat("float"));
        // Assert.Equal goes by Equals, for which NaN equals NaN; a comparison with == would be
        // false here.
        Assert.Equal(float.NaN, DataManager.LoadDataFloat("nan"));
        Assert.Equal(Name, DataManager.LoadDataString("string"));
        Assert.True(DataManager.LoadDataBoolean("bool"));
        Assert.Equal(new Vector2(1.5f, -2.25f), DataManager.LoadDataVector2("vector2"));
        Assert.Equal(new Vector3(0.1f, -3e-8f, 1e30f), DataManager.LoadDataVector3("vector3"));
        Assert.Equal(new Vector2Int(int.MinValue, 4), DataManager.LoadDataVector2Int("vector2int"));
        Assert.Equal(new Vector3Int(1, -2, int.MaxValue), DataManager.LoadDataVector3Int("vector3int"));
        Assert.Empty(Lines);

        DataManager.SaveData(StoredKeys.TotalScore, 321);
        AssertSameJson(Golden(SaveFileStore.FileName), path);
    }

    [Fact]
    public void The_run_history_reads_every_run_and_writes_back_the_same_file()
    {
        var path = Install(RunHistory.FileName);
        RunHistory.Open(Folder);
        try
        {
            Assert.Equal(
                [new(0, new DateTime(2026, 12, 24, 9, 0, 5)), new(4, new DateTime(2026, 12, 24, 23, 59, 59, 250)), new RunRecord(12, new DateTime(2026, 12, 31))],
                RunHistory.Runs);
            Assert.Empty(Lines);

            // Replaces the last run with itself, so the store is asked for a change that leaves
            // every run as it was.
            RunHistory.ReplaceLast(RunHistory.Runs[^1]);
            AssertSameJson(Golden(RunHistory.FileName), path);
        }
        finally
        {
            // RunHistory is static, so it is closed even when an assertion fails; otherwise it
            // would stay open on this folder for the tests that follow.
            RunHistory.Close();
        }
    }

    [Fact]
    public void The_notification_schedule_reads_its_channels_reminders_and_shown_ones()
    {
        Install(NotificationSchedule.FileName);
        var delivery = new RecordingDelivery();
        using var schedule = new NotificationSchedule(Folder, delivery);

        var reminder = Assert.Single(schedule.Pending);
        Assert.Equal(new StoredNotification(3, "daily", "Roleta!", "Seu giro diário já está disponível.", new DateTimeOffset(2027, 1, 2, 9, 30, 0, TimeSpan.FromHours(-3))), reminder);
        // Two DateTimeOffset values are equal when they name the same instant: 09:30 at -03:00
        // equals 12:30 at +00:00. The comparison above would not notice a lost offset, so it is
        // checked by itself.
        Assert.Equal(TimeSpan.FromHours(-3), reminder.Due.Offset);
        Assert.Equal(NotificationStatus.Delivered, schedule.CheckScheduledNotificationStatus(2));
        // The next number and the registered channel: a new reminder on it is taken and numbered on.
        Assert.Equal(4, schedule.ScheduleNotification(new GameNotification("t", "x", new DateTimeOffset(2027, 1, 3, 9, 0, 0, TimeSpan.Zero)), "daily"));
        schedule.CancelAllDisplayedNotifications();
        // 4000000000 is above int.MaxValue (2147483647), so this also shows that desktop numbers
        // are read as unsigned.
        Assert.Equal([4000000000u], delivery.Closed);
        Assert.Empty(Errors);
    }
}
