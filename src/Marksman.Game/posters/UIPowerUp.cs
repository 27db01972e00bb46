using System.Globalization;
using Marksman.Engine.Core;
using Marksman.Engine.UI;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform;

namespace Marksman.Game.Posters;

/// <summary>One item of the in-stage store: shows a power-up record and buys one with crystals on click.</summary>
public sealed class UIPowerUp : Component
{
    public Text? powerUpName;
    public Text? powerUpPrice;
    public Image? powerUpIcon;
    public Text? powerUpDescription;
    public Button? btnPowerUp;

    public void SetPowerUp(PowerUpBase powerUp)
    {
        var language = LocalizationManager.Instance?.currentLanguage;
        if (powerUpName is not null) powerUpName.text = language == SystemLanguage.Portuguese ? powerUp.powerUpName : powerUp.powerUpNameEn;
        if (powerUpIcon is not null) powerUpIcon.sprite = powerUp.powerUpIcon;
        if (language is SystemLanguage.Portuguese or SystemLanguage.English && powerUpPrice is not null)
            powerUpPrice.text = powerUp.powerUpPrice.ToString(CultureInfo.InvariantCulture);
        // The records carry a name and a description per language; the item shows the player's.
        if (powerUpDescription is not null)
            powerUpDescription.text = language == SystemLanguage.Portuguese ? powerUp.powerUpDescriptionBr : powerUp.powerUpDescriptionEn;
        btnPowerUp?.onClick.Subscribe(() => PowerUpManager.Instance?.BuyPowerUp(powerUp));
    }
}
