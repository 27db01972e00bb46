namespace Marksman.Desktop.Backend;

/// <summary>Where a picture will go on an atlas page: the corner of its framed box.</summary>
internal readonly record struct AtlasSpot(AtlasPage Page, int X, int Y);
