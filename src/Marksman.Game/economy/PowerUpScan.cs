namespace Marksman.Game.Economy;

/// <summary>Highlights the people the last scan selection chose; the stage keeps running meanwhile.</summary>
public sealed class PowerUpScan : PowerUpBase
{
    public override void Execute() => PowerUpManager.Instance?.CallScanPossibilities();
}
