using Dazedara.Engine.Scenes;

namespace Honeycomb.Tests;

/// <summary>A cell component with no behaviour, for container tests.</summary>
internal sealed class Marker : Component;
