using Marksman.Engine.Core;
using Marksman.Engine.Diagnostics;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Platform.Browser;

namespace Marksman.Game.Services.Promotion;

/// <summary>Now and then, when its scene is created, a panel that invites the player to another game of the studio.</summary>
public sealed class PromotionManager : Component
{
    public GameObject? panel;
    public Button? closeBt;
    public Button? gameBt;
    public Text? gameNameTxt;
    public Text? gamePromCodeTxt;

    /// <summary>The N of a one-in-N chance that the panel shows.</summary>
    public int ChanceToHappen = 5;

    /// <summary>Entry 0 is this game and is never promoted.</summary>
    public string[] gameNames = [];
    public string[] gameLink = [];
    public Sprite[] gameImgs = [];

    /// <summary>The link of the game the panel shows now; the picture opens it.</summary>
    string? shownLink;

    // Subscribed once here: the panel may appear more than once, and each click must open one link.
    protected override void Awake()
    {
        if (closeBt is not null) Listen(closeBt.onClick, Close);
        if (gameBt is not null) Listen(gameBt.onClick, OpenShownLink);
        Promotion();
    }

    public void Promotion()
    {
        if (!HasGameToPromote()) return;
        if (runtime.Random.Range(1, ChanceToHappen + 1) == ChanceToHappen) appear();
    }

    public void appear()
    {
        if (!HasGameToPromote()) return;
        panel?.SetActive(true);
        var s = runtime.Random.Range(1, gameNames.Length);
        if (gameBt?.GetComponent<Image>() is { } picture && s < gameImgs.Length) picture.sprite = gameImgs[s];
        shownLink = s < gameLink.Length ? gameLink[s] : null;
        if (LocalizationManager.Instance is null) return;
        if (gameNameTxt is not null) gameNameTxt.text = LocalizationManager.Pick("Jogue ", "Play ") + gameNames[s];
        if (gamePromCodeTxt is not null) gamePromCodeTxt.text = LocalizationManager.Pick("Outro jogo de zubra games", "Another game from zubra games");
    }

    // Entry 0 is this game: with nothing else to promote there is nothing to draw.
    bool HasGameToPromote()
    {
        if (gameNames.Length >= 2) return true;
        Log.Info("Nenhum outro jogo a promover; o painel de promoção fica escondido.");
        return false;
    }

    void Close() => panel?.SetActive(false);

    void OpenShownLink() => WebLinks.Open(shownLink);
}
