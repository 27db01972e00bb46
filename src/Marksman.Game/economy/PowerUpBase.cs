using Marksman.Engine.Audio;
using Marksman.Engine.Graphics;

namespace Marksman.Game.Economy;

/// <summary>
/// A power-up record, a data asset loaded with the game (<see cref="PowerUpRecords"/>); the kind decides the
/// effect. Records outlive scenes, so an effect reaches the play scene through its single instances only.
/// </summary>
public abstract class PowerUpBase
{
    /// <summary>The name in Portuguese; <see cref="powerUpNameEn"/> in English.</summary>
    public string powerUpName = "";
    public string powerUpNameEn = "";
    public string powerUpDescriptionBr = "";
    public string powerUpDescriptionEn = "";
    public int powerUpPrice;
    public Sprite? powerUpIcon;

    /// <summary>Played when the scan effect starts; the other kinds carry one without using it.</summary>
    public AudioClip? powerUpFeedback;

    public abstract void Execute();

    public override string ToString() => $"{GetType().Name} \"{powerUpName}\"";
}
