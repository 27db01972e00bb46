namespace Marksman.Game.Services;

/// <summary>What one file under "Data/Ads" holds, before it is checked.</summary>
internal sealed record AdRecordFile(string? kind, string? adId, string? bannerPosition);
