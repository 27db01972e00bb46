/*
 * Runs the menu scene: Awake wires the buttons, fills the balance and stock labels, greys the
 * ranking button when no high score is stored, and applies the stored sound choice. Start then
 * keeps the two score lines current, through a per-frame coroutine and the language event, both
 * ending in DisplayScore. Progress and sound choices are held in SettingsStore, so the fields here
 * mirror stored values. DisplayScore also writes: it raises the stored high score when the last
 * run beats it.
 */
using System.Globalization;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.Timing;
using Marksman.Engine.UI;
using Marksman.Game.Common;
using Marksman.Game.Economy;
using Marksman.Game.Frontend.Language;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;

namespace Marksman.Game.Frontend.Menu;

/// <summary>The hub: start, shop, exit, the score lines, the balance and stocks, the sound toggle and the ranking.</summary>
public sealed class MenuManager : Component
{
    public static readonly Color NoScoreGrey = Art.Palette.Spent;

    public Button? btnStartGame;
    public Button? btnExit;
    public Button? btnShop;
    public Image? btnRanking;

    /// <summary>The ranking button's caption, and the one that replaces it to say why the button does nothing yet.</summary>
    public GameObject? rankingCaption;

    public GameObject? rankingNoScoreCaption;
    public Text? txtHighScore;
    public Text? txtLastScore;
    public Text? txtCrystalQnty;
    public Text? txtBulletsQnty;
    public Text? txtTimerQnty;
    public AudioSource? audioSource;
    public bool saveSound;
    public bool soundOn;
    public Image? soundIcon;
    public Sprite? soundOnIcon;
    public Sprite? soundOffIcon;

    // The lines are rewritten every frame; their strings are rebuilt only when a value changes.
    (int best, int last, SystemLanguage? language) shown = (-1, -1, null);

    protected override void Awake()
    {
        btnStartGame?.onClick.Subscribe(StartGame);
        btnShop?.onClick.Subscribe(OpenShop);
        btnExit?.onClick.Subscribe(runtime.Quit);
        // The balance is read once, so this label keeps its text while the menu is open; the two
        // stock labels below are handed to PowerUpStockLabel instead.
        if (txtCrystalQnty is not null) txtCrystalQnty.text = StoredCount.Load(StoredKeys.Crystal).ToString(CultureInfo.InvariantCulture);
        if (txtBulletsQnty is not null) PowerUpStockLabel.Follow(txtBulletsQnty, PowerUpManager.MoreBulletPosition);
        if (txtTimerQnty is not null) PowerUpStockLabel.Follow(txtTimerQnty, PowerUpManager.ExtraTimePosition);
        var noScore = SettingsStore.GetInt(StoredKeys.HighScore) == 0;
        if (noScore && btnRanking is not null) btnRanking.color = NoScoreGrey;
        rankingCaption?.SetActive(!noScore);
        rankingNoScoreCaption?.SetActive(noScore);
        // The music source starts with the scene: with sound off it must be muted before a single frame plays.
        LoadSound();
    }

    protected override void Start()
    {
        Listen(LocalizationManager.OnChangeLanguage, DisplayScore);
        StartCoroutine(KeepScoresShown());
    }

    IEnumerator<Wait> KeepScoresShown()
    {
        // The loop has no exit of its own; the yield hands control back each frame, and without it
        // the game would hang here.
        while (true)
        {
            DisplayScore();
            yield return Wait.NextFrame;
        }
    }

    public void DisplayScore()
    {
        var best = SettingsStore.GetInt(StoredKeys.HighScore);
        var last = SettingsStore.GetInt(StoredKeys.Score);
        // With best 12 and last 15, 15 is stored as the high score and both lines show 15; a tie
        // or a lower run writes nothing.
        if (last > best)
        {
            SettingsStore.SetInt(StoredKeys.HighScore, last);
            best = last;
        }
        // The fallback keeps this value from being null, so the first call always differs from the
        // null that shown starts with, and both labels get written.
        var language = LocalizationManager.Instance?.currentLanguage ?? SystemLanguage.Portuguese;
        if (shown == (best, last, language)) return;
        shown = (best, last, language);
        var english = language == SystemLanguage.English;
        if (txtHighScore is not null) txtHighScore.text = (english ? "Highscore: " : "Recorde: ") + best;
        if (txtLastScore is not null) txtLastScore.text = (english ? "Last run: " : "Tentativa: ") + last;
    }

    public void TurnSound()
    {
        // Marks that the player has chosen; without this mark LoadSound would turn the sound back
        // on at the next visit.
        SettingsStore.SetInt(StoredKeys.SaveSound, 1);
        saveSound = true;
        // Picks the icon from the state before the flip, so it must stay above the next line:
        // sound on gives the off icon, then soundOn turns false, 0 is stored and the source is
        // muted.
        if (soundIcon is not null) soundIcon.sprite = soundOn ? soundOffIcon : soundOnIcon;
        soundOn = !soundOn;
        SettingsStore.SetInt(StoredKeys.Sound, soundOn ? 1 : 0);
        if (audioSource is not null) audioSource.mute = !soundOn;
    }

    public void ShowRanking()
    {
        // Reads the stored score at the click, not the look Awake gave the button; at 0 the click
        // does nothing.
        if (SettingsStore.GetInt(StoredKeys.HighScore) > 0) runtime.Scenes.LoadScene(SceneNames.Ranking);
    }

    void LoadSound()
    {
        saveSound = SettingsStore.GetInt(StoredKeys.SaveSound) == 1;
        // Until a choice is marked, whatever Sound holds is overwritten with 1, so the sound
        // starts on.
        if (!saveSound)
        {
            SettingsStore.SetInt(StoredKeys.Sound, 1);
            soundOn = true;
        }
        else soundOn = SettingsStore.GetInt(StoredKeys.Sound) == 1;
        if (soundIcon is not null) soundIcon.sprite = soundOn ? soundOnIcon : soundOffIcon;
        if (audioSource is not null) audioSource.mute = !soundOn;
    }

    /// <summary>
    /// A stored Tutorial value of 0 leads to the tutorial; any other value goes to the opening
    /// video.
    /// </summary>
    void StartGame() =>
        runtime.Scenes.LoadScene(SettingsStore.GetInt(StoredKeys.Tutorial) != 0 ? SceneNames.OpenVideo : SceneNames.Tutorial);

    void OpenShop() => runtime.Scenes.LoadScene(SceneNames.Shop);
}
