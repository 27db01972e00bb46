using Marksman.Engine.Core;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using ZUBRA.SaveSystem;

namespace Marksman.Game.Stage;

/// <summary>The target-hit counts, and the run's score written at every failure.</summary>
public sealed class SaveManager : Component
{
    static readonly InstanceSlot<SaveManager> slot = new();

    /// <summary>Targets hit since the play scene was loaded.</summary>
    public int currentStreak;

    /// <summary>Targets hit over all runs, kept in the save file under "TotalScore".</summary>
    public int TotalStreak;

    public static SaveManager? Instance => slot.Current;

    protected override void Awake()
    {
        if (!slot.ClaimOrDestroy(this)) return;
        if (!SaveFileStore.HasKey(StoredKeys.TotalScore))
        {
            SaveSystem.SaveData(StoredKeys.Start, runtime.Clock.Today);
            DataManager.SaveData(StoredKeys.TotalScore, 0);
        }
        else
        {
            TotalStreak = DataManager.LoadDataInt(StoredKeys.TotalScore);
        }
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game) Listen(game.OnFailedMission, SaveScore);
    }

    public void SaveScore()
    {
        SettingsStore.SetInt(StoredKeys.Score, GameManager.Instance?.currentStage ?? 0);
        DataManager.SaveData(StoredKeys.TotalScore, TotalStreak);
    }
}
