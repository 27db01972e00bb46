namespace Marksman.Game.Art;

/// <summary>
/// All of the game's generated art and sound. Building it takes a noticeable fraction of a second, so a
/// process builds it once and every scene (and every test or benchmark that builds scenes) shares it.
/// </summary>
public sealed class GameArt
{
    static readonly Lazy<GameArt> shared = new(() => new GameArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public GameArt()
    {
        Avatars = new AvatarArt();
        Maps = new MapBackdrops();
        Effects = new EffectArt();
        Props = new PropSprites();
        Promotions = new PromotionArt();
        Sounds = new SoundBank();
    }

    /// <summary>The process-wide set, built on first use.</summary>
    public static GameArt Shared => shared.Value;

    public AvatarArt Avatars { get; }
    public MapBackdrops Maps { get; }
    public EffectArt Effects { get; }
    public PropSprites Props { get; }
    public PromotionArt Promotions { get; }
    public SoundBank Sounds { get; }
}
