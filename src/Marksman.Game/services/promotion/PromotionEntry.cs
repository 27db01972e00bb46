namespace Marksman.Game.Services.Promotion;

/// <summary>One game of "data/promotions.json": its name, its store link and the name of its picture.</summary>
public sealed record PromotionEntry(string name, string link, string picture);
