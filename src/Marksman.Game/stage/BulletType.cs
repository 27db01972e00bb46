namespace Marksman.Game.Stage;

/// <summary>The bullet looks, as stored under "selectedBullet".</summary>
public enum BulletType
{
    Default = 0,
    Fire = 1,
    Lightning = 2,
    Random = 3,
}
