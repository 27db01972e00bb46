/*
 * Builds the main menu as one canvas of widgets, then hands them to the components that run it.
 * Build goes through it roughly in layers: shared services and camera, darkened backdrop, counters
 * and scores, the column of buttons, the bottom row, and last the panels and the quit dialog.
 * MenuManager receives most of the labels and buttons, while the daily button, the platform line
 * and the quit dialog have components of their own. Nothing is kept in static state except the
 * layout sizes, so each call builds a fresh menu in the runtime it is given. Positions are
 * measured from the centre of the canvas, with y growing upwards.
 */
using System.Numerics;
using Marksman.Engine.Audio;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Daily;
using Marksman.Game.Frontend.Menu;
using Marksman.Game.Services.Notifications;
using Marksman.Game.Services.Ranking;

namespace Marksman.Game.Scenes;

/// <summary>The hub: title, scores, balance and stocks up top, the five big buttons, the run chart, sound and language at the bottom.</summary>
public static class MenuScene
{
    /// <summary>
    /// The four big buttons stand 144 apart (y 100, -44, -188, -332), so a height of 130 leaves a
    /// gap of 14. A taller button needs new positions in Build too.
    /// </summary>
    static readonly Vector2 BigButton = new(640, 130);
    static readonly Vector2 Icon = new(96, 96);
    static readonly Vector2 SmallButton = new(140, 140);

    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        var art = GameArt.Shared;
        SceneKit.Camera(runtime, Palette.Ink);
        var canvas = SceneKit.Canvas(runtime, "Canvas");

        // The picture is stretched to the whole canvas, whatever its own proportions. The shade
        // comes right after it and before the rest, so that it darkens only the picture.
        var backdrop = SceneKit.Picture(canvas, "Backdrop", Vector2.Zero, runtime.CanvasSize, art.Maps.Plaza);
        backdrop.preserveAspect = false;
        SceneKit.FullScreen(canvas, "Shade", Palette.Ink.WithAlpha(0.68f));

        SceneKit.Picture(canvas, "TitleArt", new Vector2(0, 615), new Vector2(640, 400), art.Props.Title);
        SceneKit.Label(canvas, "Title", "MARKSMAN", new Vector2(0, 375), new Vector2(1000, 140), 112);

        var stocks = SceneKit.Panel(canvas, "Stocks", new Vector2(0, 880), new Vector2(1020, 120), Palette.Ink.WithAlpha(0.6f), 40);
        var crystal = Counter(stocks.transform, "Crystal", art.Props.Icons.Crystal, new Vector2(-380, 0), Palette.Reward);
        var timer = Counter(stocks.transform, "Timer", art.Props.Icons.Clock, new Vector2(60, 0), Palette.Paper);
        var bullets = Counter(stocks.transform, "Bullets", art.Props.Icons.Bullet, new Vector2(330, 0), Palette.Paper);

        var high = SceneKit.Label(canvas, "HighScore", "Recorde: 0", new Vector2(0, 268), new Vector2(900, 80), 64);
        var last = SceneKit.Label(canvas, "LastScore", "Tentativa: 0", new Vector2(0, 192), new Vector2(900, 70), 44, Palette.PanelShade);

        // The button's own caption stays empty because the text comes from a translated child,
        // which carries both languages.
        var start = SceneKit.Button(canvas, "BtnStart", "", new Vector2(0, 100), BigButton, Palette.Primary, 64);
        Translated(start.transform, "JOGAR", "PLAY", 64);
        var daily = SceneKit.Button(canvas, "BtnDaily", "", new Vector2(0, -44), BigButton, Palette.PrimaryPressed, 48);
        SceneText.Translated(daily.transform, "Text", "DESAFIO DIÁRIO", "DAILY CHALLENGE", new Vector2(0, 24), new Vector2(600, 64), 50, Palette.Paper, 4);
        // Starts empty; DailyMenuButton gets this label together with the button and the sender.
        var dailyStatus = SceneKit.Label(daily.transform, "Status", "", new Vector2(0, -34), new Vector2(600, 44), 30, Palette.Paper);
        SceneKit.FitOneLine(dailyStatus, 20);
        var dailyBoard = runtime.CreateObject("DailyBoard");
        // The request is added to the object first, since the initializer runs before the outer
        // AddComponent. The address is read once, while the menu is being built.
        var sender = dailyBoard.AddComponent(new DailyBoardSender { http = dailyBoard.AddComponent(new HttpRequest { url = RankingConnection.EndpointUrl }) });
        daily.gameObject.AddComponent(new DailyMenuButton { button = daily, status = dailyStatus, sender = sender });
        var shop = SceneKit.Button(canvas, "BtnShop", "", new Vector2(0, -188), BigButton, Palette.Secondary, 56);
        Translated(shop.transform, "LOJA", "SHOP", 56);
        var ranking = SceneKit.Button(canvas, "BtnRanking", "", new Vector2(0, -332), BigButton, Palette.Reward, 56);
        // The ranking button carries two captions, the plain one and a NoScore node with a reason
        // under the title. Both are created here in the same place, and MenuManager gets both, so
        // only one should show at a time.
        var rankingCaption = Translated(ranking.transform, "RANKING", "RANKING", 56);
        var noScore = SceneKit.Node(ranking.transform, "NoScore", Vector2.Zero);
        SceneText.Translated(noScore.transform, "Text", "RANKING", "RANKING", new Vector2(0, 24), new Vector2(600, 64), 52, Palette.Paper, 4);
        SceneText.Translated(noScore.transform, "Why", "sem recorde ainda", "no best score yet", new Vector2(0, -34), new Vector2(600, 44), 34, Palette.Paper, 3);
        var exit = SceneKit.Button(canvas, "BtnExit", "", new Vector2(0, -464), new Vector2(448, 96), Palette.Danger, 48);
        Translated(exit.transform, "SAIR", "EXIT", 48);

        var sound = SceneKit.IconButton(canvas, "BtnSound", art.Props.Icons.SoundOn, new Vector2(-410, -842), SmallButton);
        var settings = SceneKit.IconButton(canvas, "BtnSettings", art.Props.Icons.Settings, new Vector2(-250, -842), SmallButton);
        LanguageButtons.Pair(canvas, new Vector2(250, -842), new Vector2(410, -842), SmallButton);

        RunChartBuilder.Build(canvas, new Vector2(0, -636));

        // The label is empty until PlatformDetector fills it. Its StringAndroid field carries the
        // desktop systems' names here, despite what it is called.
        var platform = SceneKit.Label(canvas, "PlatformLine", "", new Vector2(0, -937), new Vector2(1000, 50), 28, Palette.PanelShade);
        platform.gameObject.AddComponent(new PlatformDetector
        {
            StringAndroid = "Windows · macOS · Linux",
            StringIOS = "iPhone · iPad",
        });

        var music = runtime.CreateObject("MenuMusic").AddComponent<AudioSource>();
        music.clip = art.Sounds.MenuLoop;
        music.group = AudioGroup.Music;
        music.loop = true;
        music.playOnAwake = true;

        // The sound icon is looked up as the first child of the sound button, so this depends on
        // IconButton putting its picture there. The same music source that was set up above is
        // passed as audioSource.
        var menu = runtime.CreateObject("MenuManager").AddComponent(new MenuManager
        {
            btnStartGame = start,
            btnShop = shop,
            btnExit = exit,
            btnRanking = ranking.GetComponent<Image>(),
            rankingCaption = rankingCaption.gameObject,
            rankingNoScoreCaption = noScore,
            txtHighScore = high,
            txtLastScore = last,
            txtCrystalQnty = crystal,
            txtTimerQnty = timer,
            txtBulletsQnty = bullets,
            audioSource = music,
            soundIcon = sound.transform.GetChild(0).gameObject.GetComponent<Image>(),
            soundOnIcon = art.Props.Icons.SoundOn,
            soundOffIcon = art.Props.Icons.SoundOff,
        });
        // Only sound and ranking are subscribed here; start, shop and exit reach MenuManager as
        // fields.
        sound.onClick.Subscribe(menu.TurnSound);
        ranking.onClick.Subscribe(menu.ShowRanking);

        // Settings and promotion must be built before the quit dialog is completed, because their
        // close buttons become its backButtons, with promotion ahead of settings.
        var closeSettings = SettingsScreen.Build(runtime, canvas, settings);
        var closePromotion = PromotionPanel.Build(canvas);
        BuildQuitDialog(canvas).backButtons = [closePromotion, closeSettings];
        runtime.CreateObject("MobileNotifications").AddComponent<MobileNotifications>();
    }

    /// <summary>
    /// Returns only the number's label, for MenuManager to write to. The 160 wide label is centred
    /// 130 right of the icon, so it starts 50 from the icon's centre, just past the icon's half
    /// width of 48.
    /// </summary>
    static Text Counter(Transform parent, string name, Sprite icon, Vector2 position, Color color)
    {
        SceneKit.Picture(parent, name + "Icon", position, Icon, icon);
        var count = SceneKit.Label(parent, name + "Qnty", "0", position + new Vector2(130, 0), new Vector2(160, 80), 56, color, TextAlign.Left);
        SceneKit.FitOneLine(count, 20);
        return count;
    }

    /// <summary>
    /// The caption takes the size of the button's Image and so covers the whole button. The
    /// transform must belong to an object that has an Image, or this throws.
    /// </summary>
    static Text Translated(Transform button, string portuguese, string english, float fontSize) =>
        SceneText.Translated(button, "Text", portuguese, english, Vector2.Zero, button.gameObject.GetComponent<Image>()!.size, fontSize, Palette.Paper, 4);

    /// <summary>
    /// The component goes on the canvas object rather than on the dialog it controls. It is
    /// returned so that Build can add the backButtons.
    /// </summary>
    static QuitConfirmation BuildQuitDialog(Transform canvas)
    {
        var (dialog, yes, no) = QuestionDialog.Build(canvas, "QuitDialog",
            new("Sair do jogo?", "Quit the game?"), new("SAIR", "QUIT"), new("FICAR", "STAY"));
        return canvas.gameObject.AddComponent(new QuitConfirmation
        {
            dialog = dialog,
            btnYes = yes,
            btnNo = no,
        });
    }
}
