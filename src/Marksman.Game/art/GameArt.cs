using Marksman.Engine.Graphics;
using Marksman.Game.Frontend;

namespace Marksman.Game.Art;

/// <summary>
/// All of the game's generated art and sound. Building it takes a noticeable fraction of a second, so a
/// process builds it once, through the <see cref="ArtRegistry"/>, and every scene (and every test or benchmark
/// that builds scenes) shares it. The sets share nothing, so they are built side by side.
/// </summary>
public sealed class GameArt
{
    /// <param name="firstScene">
    /// The scene the run opens with. The splash's picture and the menu's backdrop are made now only when the run
    /// opens with a scene that shows them (the splash leads to the menu); otherwise they wait on the heap for a
    /// scene that may never come, and are made the first time one is shown.
    /// </param>
    public GameArt(string firstScene)
    {
        var splashNow = firstScene == SceneNames.Splash;
        var plazaNow = splashNow || firstScene is SceneNames.Menu or SceneNames.Shop or SceneNames.Ranking;
        var avatars = Task.Run(() => new AvatarArt());
        var maps = Task.Run(() => new MapBackdrops(plazaNow));
        var effects = Task.Run(() => new EffectArt());
        var props = Task.Run(() => new PropSprites(splashNow));
        var promotions = Task.Run(() => new PromotionArt());
        Sounds = new SoundBank();
        Avatars = avatars.GetAwaiter().GetResult();
        Maps = maps.GetAwaiter().GetResult();
        Effects = effects.GetAwaiter().GetResult();
        Props = props.GetAwaiter().GetResult();
        Promotions = promotions.GetAwaiter().GetResult();
    }

    /// <summary>The process-wide set, built on first use as for a run that opens with the splash (or by <see cref="StartBuilding"/>).</summary>
    public static GameArt Shared => For(SceneNames.Splash);

    public AvatarArt Avatars { get; }
    public MapBackdrops Maps { get; }
    public EffectArt Effects { get; }
    public PropSprites Props { get; }
    public PromotionArt Promotions { get; }
    public SoundBank Sounds { get; }

    /// <summary>Every picture of every set.</summary>
    public IEnumerable<Sprite> Sprites => [.. Avatars.Sprites, .. Maps.All, Maps.Plaza, .. Effects.Sprites, .. Props.Sprites, .. Promotions.All];

    /// <summary>Starts building the shared set for a run that opens with <paramref name="firstScene"/> on the thread pool, so it overlaps whatever the caller does next.</summary>
    public static void StartBuilding(string firstScene) => Task.Run(() => For(firstScene));

    // The one shared set, built for the first scene that asks for it.
    static GameArt For(string firstScene) => ArtRegistry.Get(nameof(GameArt), () => new GameArt(firstScene));
}
