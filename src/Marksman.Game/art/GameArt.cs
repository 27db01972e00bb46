using Marksman.Engine.Graphics;

namespace Marksman.Game.Art;

/// <summary>
/// All of the game's generated art and sound. Building it takes a noticeable fraction of a second, so a
/// process builds it once, through the <see cref="ArtRegistry"/>, and every scene (and every test or benchmark
/// that builds scenes) shares it. The sets share nothing, so they are built side by side.
/// </summary>
public sealed class GameArt
{
    public GameArt()
    {
        var avatars = Task.Run(() => new AvatarArt());
        var maps = Task.Run(() => new MapBackdrops());
        var effects = Task.Run(() => new EffectArt());
        var props = Task.Run(() => new PropSprites());
        var promotions = Task.Run(() => new PromotionArt());
        Sounds = new SoundBank();
        Avatars = avatars.GetAwaiter().GetResult();
        Maps = maps.GetAwaiter().GetResult();
        Effects = effects.GetAwaiter().GetResult();
        Props = props.GetAwaiter().GetResult();
        Promotions = promotions.GetAwaiter().GetResult();
    }

    /// <summary>The process-wide set, built on first use (or by <see cref="StartBuilding"/>).</summary>
    public static GameArt Shared => ArtRegistry.Get(nameof(GameArt), () => new GameArt());

    public AvatarArt Avatars { get; }
    public MapBackdrops Maps { get; }
    public EffectArt Effects { get; }
    public PropSprites Props { get; }
    public PromotionArt Promotions { get; }
    public SoundBank Sounds { get; }

    /// <summary>Every picture of every set.</summary>
    public IEnumerable<Sprite> Sprites => [.. Avatars.Sprites, .. Maps.All, Maps.Plaza, .. Effects.Sprites, .. Props.Sprites, .. Promotions.All];

    /// <summary>Starts building the shared set on the thread pool, so it overlaps whatever the caller does next.</summary>
    public static void StartBuilding() => Task.Run(() => Shared);
}
