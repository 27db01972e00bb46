namespace Marksman.Game.Frontend.Slot;

/// <summary>
/// What a wheel sector pays, keyed by the sector object's exact name: crystals through the wallet, or stock of
/// a power-up position. <see cref="Picture"/> indexes the slot's prize pictures (0 crystals, 1 time, 2 bullet).
/// </summary>
public readonly record struct SlotPrize(string Sector, int Crystals, int PowerUpPosition, int Stock, int Picture, string Portuguese, string English)
{
    public const string Crystals1 = "Crystals";
    public const string Crystals2 = "Crystals*2";
    public const string Time1 = "Time";
    public const string Time2 = "Time*2";
    public const string Bullet1 = "Bullet";

    /// <summary>"Crystals*2" pays ten times the single sector, not twice.</summary>
    public static readonly SlotPrize[] All =
    [
        new(Crystals1, 10, -1, 0, 0, "Cristais", "Crystals"),
        new(Crystals2, 100, -1, 0, 0, "Cristais", "Crystals"),
        new(Time1, 0, 0, 1, 1, "Tempo Extra", "Extra Time"),
        new(Time2, 0, 0, 2, 1, "Tempo Duplo", "Double Time"),
        new(Bullet1, 0, 1, 1, 2, "Bala Extra", "Extra Bullet"),
    ];

    /// <summary>The prize of a sector name, or null for a name that pays nothing.</summary>
    public static SlotPrize? Of(string sector)
    {
        foreach (var prize in All)
            if (prize.Sector == sector) return prize;
        return null;
    }
}
