
namespace Dazedara.Reliability.Tests.Faults;

/// <summary>The real-window fault tests share one virtual display and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowFaults : ICollectionFixture<XvfbFixture>
{
    public const string Name = "window faults";
}
