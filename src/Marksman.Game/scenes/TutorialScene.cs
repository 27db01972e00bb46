/*
 * Puts the lesson together without playing it: Build makes the world pieces, then the canvas, then
 * the managers, and gives each manager the pieces made before it. Canvas helpers such as
 * PosterPanel and DialogueBox return small records of the parts that the managers need. Movement
 * and fading are left to Animator components whose controllers are assigned here. Build creates no
 * person itself; PersonTemplate gives TutorialPersonManager a prefab that runs BuildPerson for
 * each copy.
 */
using System.Numerics;
using Marksman.Engine.Core;
using Marksman.Engine.Graphics;
using Marksman.Engine.UI;
using Marksman.Game.Art;
using Marksman.Game.Stage;
using Marksman.Game.Tutorial;

namespace Marksman.Game.Scenes;

/// <summary>
/// The first-run lesson "Tutorial": the town square with the lesson's crowd and gun, and one canvas holding,
/// back to front, the heads-up, the dark overlay, the robot, the poster panel, the arrow and buttons and the
/// two speech bubbles. The lesson's components are created last, in the order their start-ups must run: the
/// sequencer, the screens and the crowd subscribe before the dialogue begins the lesson, and the sequencer
/// reads a tap before the gun does.
/// </summary>
public static class TutorialScene
{
    // The crowd and the gun feel as in the play scene; the lesson's crowd is small.
    public const int QtyPeople = 6;
    const float OverlayAlpha = 0.72f;
    const float OverlayFadeSeconds = 0.25f;

    // Canvas layout, from the canvas centre (y up).
    const float HudY = 820;
    /// <summary>
    /// The height of the bubble's body, not of its picture: DialogueBox shifts the picture so that
    /// the body, without the tail, is centred here. The same goes for LowBoxY.
    /// </summary>
    const float HighBoxY = 560;
    const float LowBoxY = -560;
    const float PanelOpenY = -10;
    /// <summary>
    /// With the panel closed, the poster's top edge is at -1400 + 95 + 280 = -1025, below the
    /// bottom buttons, whose lower edge is at -910.
    /// </summary>
    const float PanelClosedY = -1400;
    const float PosterY = 95;
    const float ScanButtonY = -285;
    const float BottomButtonY = -840;
    /// <summary>
    /// Places the arrow's centre 90 px over the top edge of the bottom button, which is at -840 +
    /// 70 = -770.
    /// </summary>
    const float ArrowY = -680;
    static readonly Vector2 RobotShown = new(-310, 60);
    /// <summary>
    /// Differs from RobotShown in x alone, so the figure travels sideways. It is 400 wide, so its
    /// right edge waits at -700.
    /// </summary>
    static readonly Vector2 RobotHidden = new(-900, 60);
    static readonly Vector2 RobotSize = new(400, 400);
    static readonly Vector2 BottomButtonSize = new(470, 140);
    static readonly Vector2 ScanButton = new(340, 130);

    // The poster: its paper 420 × 560, the heading band 84 px and the face frame 292 px from its top.
    static readonly Vector2 PaperSize = new(420, 560);
    /// <summary>
    /// Half the paper's height less the distance from its top. This puts the heading 196 above the
    /// paper's middle and the face frame 12 below it. Both 280s are half of PaperSize.Y and have to
    /// change with it.
    /// </summary>
    const float HeadingY = 280 - 84;
    const float FaceFrameY = 280 - 292;

    /// <summary>The 256 px avatar frame shown this big; its head sits 22 frame pixels above the frame's middle.</summary>
    const float FeatureSize = 400;

    // The marker over the first target, in the avatar's world units.
    const float MarkerY = 1.3f;

    /// <summary>
    /// The entries follow the course of the lesson: open the poster, learn the face, shoot, then
    /// scan and shoot again. The flag places four lines high and four low. Some lines name a button
    /// by its caption, PROCURADOS or WANTED and PRONTO or READY, so a caption changed in Build has
    /// to be changed here too, in both languages.
    /// </summary>
    public static readonly Speech[] Dialogues =
    [
        Line(true, "Olá, atirador! Eu sou o BuyBot e vou te ensinar o trabalho. Toque na tela para continuar.",
            "Hello, marksman! I'm BuyBot and I'll teach you the job. Tap the screen to continue."),
        Line(true, "Em cada fase há pessoas procuradas. Toque no botão PROCURADOS para ver o cartaz.",
            "Every stage has wanted people. Tap the WANTED button to see the poster."),
        Line(true, "Este é o procurado. Decore o rosto: cabeça, cabelo, olhos, boca e cor da pele.",
            "This is the wanted man. Learn his face: head, hair, eyes, mouth and skin colour."),
        Line(false, "Agora ache ele na multidão e toque nele para atirar. Toque em PRONTO quando quiser!",
            "Now find him in the crowd and tap him to shoot. Tap READY when you are set!"),
        Line(false, "Na mosca! Mas atenção: atirar na pessoa errada encerra a partida. Toque para continuar.",
            "Bull's-eye! But careful: shooting the wrong person ends your run. Tap to continue."),
        Line(true, "Não achou o procurado? O Scan destaca ele entre poucos suspeitos. Toque no Scan!",
            "Can't spot the wanted man? The Scan highlights him among a few suspects. Tap Scan!"),
        Line(false, "O Scan destacou o procurado entre os suspeitos. Compare com o cartaz e atire nele!",
            "The Scan has highlighted the wanted man among the suspects. Check the poster and shoot him!"),
        Line(false, "Muito bem! Cada alvo vale cristais, e o Scan está sempre à mão no cartaz. Toque para começar a caçada!",
            "Well done! Every target pays crystals, and the Scan is always at hand on the poster. Tap to start the hunt!"),
    ];

    public static void Build(Runtime runtime)
    {
        PersistentServices.Add(runtime);
        var art = GameArt.Shared;
        var lesson = TutorialArt.Shared;

        SceneKit.Camera(runtime, Palette.Ink, GameSceneTuning.CameraHalfHeight);
        StageScenePieces.Sound(runtime);
        StageScenePieces.Limits(runtime);
        StageScenePieces.World(runtime, "MapBackground", art.Maps.Default, GameSceneTuning.MapDepth, 0);
        var scanEffect = ScanScreen.Gray(runtime, "ScanEffect");
        // The hit effect is a child of the scope marker, which starts inactive, so neither shows
        // until the marker is switched on. Both go to the player controller below.
        var (scope, blood) = StageScenePieces.ScopeAndEffect(runtime, art);

        var canvas = SceneKit.Canvas(runtime, "Canvas");
        var crystals = Hud(canvas, art);
        // Starts with alpha 0, so the square is in plain view at first. The darkness of 0.72 and
        // the fade of a quarter of a second are given to the animation instead.
        var overlay = SceneKit.FullScreen(canvas, "BlackPanel", Palette.Ink.WithAlpha(0));
        var blackPanel = overlay.gameObject.AddComponent<Animator>();
        blackPanel.runtimeAnimatorController = new OverlayAnimation(OverlayAlpha, OverlayFadeSeconds);
        var robot = SceneKit.Picture(canvas, "BigBuyBot", RobotHidden, RobotSize, art.Props.Robot[0]);
        // This one Animator is shared: TutorialUI receives it, and so does the tail component of
        // each bubble. A different animator for the robot has to reach all three.
        var bigBuyBot = robot.gameObject.AddComponent<Animator>();
        bigBuyBot.runtimeAnimatorController = new RobotFigureAnimation(art.Props.Robot[0], art.Props.Robot[1], RobotShown, RobotHidden);
        var panel = PosterPanel(canvas, art, lesson);
        var arrow = SceneKit.Picture(canvas, "ArrowFicha", new Vector2(0, ArrowY), TutorialArt.ArrowSize, lesson.Arrow);
        arrow.gameObject.AddComponent<Animator>().runtimeAnimatorController = new HoverAnimation(24, 0.04f, 0.9f);
        var open = BottomButton(canvas, "BtnOpenFicha", art.Props.Poster, new Vector2(84, 112), "PROCURADOS", "WANTED", Palette.Primary);
        var close = BottomButton(canvas, "BtnCloseFicha", art.Props.Icons.Check, new Vector2(96, 96), "PRONTO", "READY", Palette.Secondary);
        // Both buttons are centred on the same spot, so they must not be shown together. The
        // lesson starts with the one that opens the poster.
        close.gameObject.SetActive(false);
        // The robot stands at y = 60, between the bubbles, so the upper one has its tail below and
        // the lower one has it above.
        var high = DialogueBox(canvas, "DialogueHighBox", lesson.BubbleHigh, lesson.BubbleHighWithoutTail, bigBuyBot, HighBoxY, tailDown: true);
        var low = DialogueBox(canvas, "DialogueLowBox", lesson.BubbleLow, lesson.BubbleLowWithoutTail, bigBuyBot, LowBoxY, tailDown: false);

        runtime.CreateObject("TutorialManager").AddComponent<TutorialManager>();

        runtime.CreateObject("TutorialUI").AddComponent(new TutorialUI
        {
            arrowFicha = arrow.gameObject,
            HighlightFicha = panel.posterGlow,
            HighlightScan = panel.scanGlow,
            blackPanel = blackPanel,
            bigBuyBot = bigBuyBot,
            panelFicha = panel.animator,
            btnOpenFicha = open,
            btnCloseFicha = close,
            btnScan = panel.scan,
            txtCrystalCount = crystals,
            ScanEffect = scanEffect,
            sfxScan = art.Sounds.Scan,
        });

        runtime.CreateObject("TutorialPersonManager").AddComponent(new TutorialPersonManager
        {
            qtyPeople = QtyPeople,
            personTemplate = PersonTemplate(art.Avatars, lesson),
        });

        // The condition is passed as a function and asked later, since the crowd may not be there
        // yet. The pattern is false while Instance is null as well as while the crowd is empty, so
        // neither case needs its own check. Keep this ahead of the player controller, which reads
        // the crosshair's shot in the same frame.
        StageScenePieces.Aim(runtime, static () => TutorialPersonManager.Instance is { HasPeople: true });
        // bulletType and Hit play the same default pictures under different names, while Miss
        // plays the lesson's own pictures inside a tint. The ground mark is created as these
        // fields are filled in, so it exists before the controller is added.
        runtime.CreateObject("TutorialPlayerController").AddComponent(new TutorialPlayerController
        {
            bulletType = new HitEffectAnimation("HitDefault", art.Effects.Default, GameSceneTuning.HitEffectFrameTime),
            Hit = new HitEffectAnimation("TutorialHit", art.Effects.Default, GameSceneTuning.HitEffectFrameTime),
            Miss = new TintedEffectAnimation(new HitEffectAnimation("TutorialMiss", lesson.Miss, GameSceneTuning.HitEffectFrameTime), Color.White),
            canShot = GameSceneTuning.LoadedAtStart,
            timeToShot = GameSceneTuning.ReloadTime,
            timeToShowScope = GameSceneTuning.ScopeTime,
            scope = scope,
            blood = blood,
            shotClip = art.Sounds.ShotDefault,
            shotClipMiss = art.Sounds.Click,
            sfxRecharge = art.Sounds.Reload,
            groundMark = StageScenePieces.MissMark(runtime, art),
            sfxGround = art.Sounds.Miss,
        });

        // Each label is a child of its box, so hiding a box hides its text with it.
        runtime.CreateObject("TutorialDialogue").AddComponent(new TutorialDialogue
        {
            txtHighDialogue = high.label,
            txtLowDialogue = low.label,
            dialogueHighBox = high.box,
            dialogueLowBox = low.box,
            dialogues = Dialogues,
        });
    }

    /// <summary>
    /// Keeps both languages in the entry instead of picking one, because Dialogues is a static
    /// field filled once, while the language can differ from one showing to the next.
    /// </summary>
    static Speech Line(bool isHigh, string portuguese, string english) => new() { PT = portuguese, EN = english, isHigh = isHigh };

    // A "training" tag on the left, the lesson's crystal counter on the right, as in the play scene.
    static Text Hud(Transform canvas, GameArt art)
    {
        var tag = SceneKit.Panel(canvas, "TrainingTag", new Vector2(-310, HudY), new Vector2(360, 110), Palette.Ink.WithAlpha(0.75f));
        SceneKit.Picture(tag.transform, "Scope", new Vector2(-128, 0), new Vector2(76, 76), art.Effects.Scope);
        SceneText.Translated(tag.transform, "Text", "TREINO", "TRAINING", new Vector2(38, 0), new Vector2(260, 90), 44, Palette.Paper, 4);

        var panel = SceneKit.Panel(canvas, "CrystalPanel", new Vector2(360, HudY), new Vector2(260, 110), Palette.Ink.WithAlpha(0.75f));
        SceneKit.Picture(panel.transform, "Crystal", new Vector2(-80, 0), new Vector2(80, 80), art.Props.Icons.Crystal);
        // The counter starts from a fixed text, not from the player's balance. It is the same
        // figure as the price on the Scan button in PosterPanel; the two are typed separately and
        // should be changed together.
        return SceneKit.Label(panel.transform, "TxtCrystalCount", "100", new Vector2(30, 0), new Vector2(150, 90), 56, Palette.Reward);
    }

    readonly record struct PanelParts(Animator animator, GameObject posterGlow, GameObject scanGlow, Button scan);

    // The board with the one wanted poster and the scan button under it; it waits below the screen.
    static PanelParts PosterPanel(Transform canvas, GameArt art, TutorialArt lesson)
    {
        // The board, poster, glows and Scan button are all children of this node, so the animation
        // has one object to move and they travel together. The node starts at the same closed
        // height that the animation is given, so there is no jump when it takes over.
        var root = SceneKit.Node(canvas, "PanelFicha", new Vector2(0, PanelClosedY));
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = new PosterPanelAnimation(PanelOpenY, PanelClosedY);
        SceneKit.Picture(root.transform, "Board", Vector2.Zero, TutorialArt.BoardSize, lesson.Board);

        var paper = SceneKit.Picture(root.transform, "TutorialWantedPoster", new Vector2(0, PosterY), PaperSize, art.Props.Poster);
        paper.gameObject.AddComponent<TutorialWantedPoster>();
        SceneText.Translated(paper.transform, "Heading", "PROCURADO", "WANTED", new Vector2(0, HeadingY), new Vector2(PaperSize.X - 60, 80), 64, Palette.Ink, 0);
        // The head sits 22 pixels above the middle of a 256 px frame, which is 34.375 px at a size
        // of 400. Lowering the picture by that much, to -12 - 34.375 = -46.375, brings the head to
        // the middle of the poster's frame. The f matters: 22 / 256 in whole numbers would be 0.
        var face = new Vector2(0, FaceFrameY - 22f / 256 * FeatureSize);
        var size = new Vector2(FeatureSize, FeatureSize);
        var avatars = art.Avatars;
        // The four parts share one place and one size so that they line up as a face, and they
        // stack in the order they are made. The skin colour tints the head alone. The look is
        // fixed to the first entry of each set.
        SceneKit.Picture(paper.transform, "Head", face, size, avatars.Heads[0]).color = avatars.SkinColors[0];
        SceneKit.Picture(paper.transform, "Hair", face, size, avatars.Hairs[0]);
        SceneKit.Picture(paper.transform, "Eyes", face, size, avatars.Eyes[0]);
        SceneKit.Picture(paper.transform, "Mouth", face, size, avatars.Mouths[0]);
        // Made after the paper and the face, so it lies over them. The Scan button's glow is made
        // before its button and shows from behind it.
        var posterGlow = SceneKit.Picture(root.transform, "HighlightFicha", new Vector2(0, PosterY), TutorialArt.PosterGlowSize, lesson.PosterGlow);

        var scanGlow = SceneKit.Picture(root.transform, "HighlightScan", new Vector2(0, ScanButtonY), TutorialArt.ScanGlowSize, lesson.ScanGlow);
        scanGlow.gameObject.AddComponent<Animator>().runtimeAnimatorController = new HoverAnimation(0, 0.05f, 1.2f);
        var scan = SceneKit.Button(root.transform, "BtnScan", "", new Vector2(0, ScanButtonY), ScanButton, Palette.Secondary);
        SceneKit.Picture(scan.transform, "Icon", new Vector2(-110, 0), new Vector2(92, 92), art.Props.Icons.Scan);
        SceneKit.Label(scan.transform, "Price", "100", new Vector2(20, 0), new Vector2(130, 90), 60);
        SceneKit.Picture(scan.transform, "Crystal", new Vector2(120, 0), new Vector2(64, 64), art.Props.Icons.Crystal);
        return new PanelParts(animator, posterGlow.gameObject, scanGlow.gameObject, scan);
    }

    /// <summary>
    /// The button gets an empty caption of its own because the icon and the translated text are
    /// added as separate children.
    /// </summary>
    static Button BottomButton(Transform canvas, string name, Sprite icon, Vector2 iconSize, string portuguese, string english, Color color)
    {
        var button = SceneKit.Button(canvas, name, "", new Vector2(0, BottomButtonY), BottomButtonSize, color);
        // The text begins at 48 - 170 = -122, and a 96 px icon centred on -170 ends exactly there.
        // A wider icon would run into the text.
        SceneKit.Picture(button.transform, "Icon", new Vector2(-170, 2), iconSize, icon);
        SceneText.Translated(button.transform, "Text", portuguese, english, new Vector2(48, 0), new Vector2(340, 120), 54, Palette.Paper, 4);
        return button;
    }

    readonly record struct BoxParts(GameObject box, Text label);

    static BoxParts DialogueBox(Transform canvas, string name, Sprite bubble, Sprite withoutTail, Animator robot, float bodyY, bool tailDown)
    {
        // The picture is moved by the body's offset and the Body node is moved back by it, so the
        // body ends up at bodyY. With an offset of 30, say, a bodyY of 560 puts the picture at 530
        // and the body at 530 + 30 = 560.
        var box = SceneKit.Picture(canvas, name, new Vector2(0, bodyY - TutorialArt.BodyOffset(tailDown)), TutorialArt.BubbleSize, bubble, raycastTarget: false);
        box.gameObject.AddComponent(new SpeechBubbleTail { robot = robot, withTail = bubble, withoutTail = withoutTail });
        var body = SceneKit.Node(box.transform, "Body", new Vector2(0, TutorialArt.BodyOffset(tailDown))).transform;
        var half = TutorialArt.BubbleBody / 2;
        // The name sits on the top edge, away from a tail that leaves from there.
        var tabX = tailDown ? -half.X + 170 : half.X - 170;
        // Centred on the body's top edge, so half of its 64 px stands above the bubble. It is 240
        // wide with its centre 170 from the side, which leaves 50 px to the corner.
        var tab = SceneKit.Panel(body, "NameTab", new Vector2(tabX, half.Y), new Vector2(240, 64), Palette.Primary, 24, 4);
        SceneKit.Label(tab.transform, "Name", "BUYBOT", Vector2.Zero, tab.size, 38);
        // 80 px shorter than the body and 8 px lower, the text area begins 48 px under the top
        // edge. The name tab reaches 32 px down, so 16 px stay free between them.
        var label = SceneKit.Label(body, "Txt_Dialogue", "", new Vector2(0, -8), TutorialArt.BubbleBody - new Vector2(90, 80), 46, Palette.Ink);
        label.outlineWidth = 0;
        label.wrap = true;
        return new BoxParts(box.gameObject, label);
    }


    // The lesson's person: the play scene's layers (shadow, scan highlight, then the bobbing avatar) plus the
    // hidden marker over the first target. Its hit box comes on at its first frame.
    static Prefab PersonTemplate(AvatarArt art, TutorialArt lesson)
    {
        // The counter is captured by the prefab's function, so it lives as long as this template:
        // the first person gets 0, the sixth gets 5, and a newly built scene starts again from 0.
        var copies = 0;
        return new Prefab("TutorialPerson", runtime => BuildPerson(runtime, art, lesson, copies++));
    }

    static GameObject BuildPerson(Runtime runtime, AvatarArt art, TutorialArt lesson, int copy)
    {
        var (person, hitBox, walk) = GameScenePerson.Build(runtime, "TutorialPerson", art, copy, Walker());
        hitBox.enabled = false;

        // Attached to the person, so it goes wherever the person walks. It reuses the arrow
        // picture that points at the poster button.
        var marker = GameScenePerson.Layer(runtime, person.transform, "Marker", lesson.Arrow, 7);
        marker.transform.localPosition = new Vector3(0, MarkerY, 0);
        var bob = marker.gameObject.AddComponent<Animator>();
        bob.runtimeAnimatorController = new HoverAnimation(0.2f, 0.04f, 0.9f);
        // Each copy carries a marker of its own, so it has to start hidden or the whole crowd
        // would be marked.
        marker.gameObject.SetActive(false);

        // Neither animator existed when Walker() filled in the person's other fields, so both are
        // set at the end.
        person.animHighlight = walk;
        person.animHighlightTutorial = bob;
        return person.gameObject;
    }

    /// <summary>
    /// Runs once for each copy, because every person needs a component of its own. The speeds and
    /// pauses come from GameSceneTuning, so a change there reaches the lesson's crowd as well.
    /// </summary>
    static TutorialPerson Walker() => new()
    {
        minSpeed = GameSceneTuning.MinWalkSpeed,
        maxSpeed = GameSceneTuning.MaxWalkSpeed,
        modSpeed = GameSceneTuning.RunFactor,
        minTimeToWait = GameSceneTuning.MinPauseAtGoal,
        maxTimeToWait = GameSceneTuning.MaxPauseAtGoal,
    };
}
