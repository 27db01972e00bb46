using Marksman.Engine.Core;
using Marksman.Engine.UI;

namespace Marksman.Game.Economy;

/// <summary>One stock entry: the record, how many the player owns, and the label that shows it as "x 3".</summary>
public sealed class PowerUpData
{
    public PowerUpBase? powerUp;
    public int quantity;
    public Text? txtQuantity;

    /// <summary>The in-stage store item created for this entry; nothing reads it.</summary>
    public GameObject? btnBuyPowerUp;
}
