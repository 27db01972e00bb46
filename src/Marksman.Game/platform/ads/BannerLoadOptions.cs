namespace Marksman.Game.Platform.Ads;

/// <summary>What a banner load answers: <see cref="loadCallback"/> once loaded, else <see cref="errorCallback"/> with the reason.</summary>
public sealed record BannerLoadOptions(Action loadCallback, Action<string> errorCallback);
