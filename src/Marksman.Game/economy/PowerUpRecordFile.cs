namespace Marksman.Game.Economy;

/// <summary>What one power-up file holds, before it is checked. Icon and sound are asset names.</summary>
internal sealed record PowerUpRecordFile(
    string? kind,
    string? powerUpName,
    string? powerUpNameEn,
    string? powerUpDescriptionBr,
    string? powerUpDescriptionEn,
    int? powerUpPrice,
    string? powerUpIcon,
    string? powerUpFeedback);
