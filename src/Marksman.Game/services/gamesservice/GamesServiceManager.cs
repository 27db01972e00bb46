using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Services.GamesService;

/// <summary>
/// Where a games service (sign-in, leaderboard, achievements) attaches. None is attached on the desktop, so
/// every operation returns at once and changes nothing. One instance lives across scene loads: the first wins.
/// </summary>
public sealed class GamesServiceManager : Component
{
    static readonly InstanceSlot<GamesServiceManager> slot = new();

    public static GamesServiceManager? instance => slot.Current;

    protected override void Awake()
    {
        if (!slot.ClaimOrDestroy(this)) return;
        runtime.DontDestroyOnLoad(gameObject);
    }

    public void KillRobotAchievement() { }

    public void KillEveryoneAchievement() { }

    public void StreakAchievement(int Streak) { }

    public void StageAchievement(int Stage) { }

    public void QkTriggerAchievement() { }

    public void ThreeTargetsAchievement() { }

    public void RaiseBountyAchievement() { }

    /// <summary>Submits <paramref name="Score"/> to the leaderboard; without a service the callback is never called.</summary>
    public void ReportScore(long Score, Action<bool> callback) { }

    /// <summary>Submits the stored best score.</summary>
    public void LoadScore() =>
        ReportScore(SettingsStore.GetInt(StoredKeys.HighScore), success =>
        {
            if (!success) Log.Info("Error");
        });
}
