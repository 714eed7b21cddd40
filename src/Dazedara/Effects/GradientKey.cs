using Dazedara.Engine.Drawing;

namespace Dazedara.Effects;

/// <summary>A colour of a <see cref="ColorGradient"/> at a place between 0 and 1.</summary>
public readonly record struct GradientKey(float Time, Rgba8 Color);
