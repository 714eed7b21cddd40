namespace Dazedara.Desktop.Rendering;

/// <summary>Where a glyph sits against the pen and how far it moves it, in pixels at <see cref="FontSet.BaseSize"/>.</summary>
public readonly record struct GlyphMetrics(int Value, int OffsetX, int OffsetY, int AdvanceX);
