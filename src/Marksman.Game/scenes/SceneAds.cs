using Marksman.Game.Services.Ads;

namespace Marksman.Game.Scenes;

public static class SceneAds
{
    /// <summary>The record the ad manager raises the outcome on, when it is up; otherwise the game's own record of that name.</summary>
    public static T? Record<T>(string name) where T : BaseAds
    {
        if (AdsManager.Instance is { } ads)
            foreach (var record in ads._ads)
                if (record is T found && record.name == name) return found;
        return AdRecords.Shared.Get<T>(name);
    }
}
