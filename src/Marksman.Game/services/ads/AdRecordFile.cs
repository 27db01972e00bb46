namespace Marksman.Game.Services.Ads;

/// <summary>What one file under "Data/Ads" holds, before it is checked.</summary>
internal sealed record AdRecordFile(string? kind, string? adId, string? bannerPosition);
