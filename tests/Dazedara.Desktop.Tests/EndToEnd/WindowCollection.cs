namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>The window tests share one display and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "window";
}
