using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Tests;

public class SceneCatalogTests
{
    [Theory]
    [InlineData("home", "a")]
    [InlineData("a", "b")]
    [InlineData("b", "c")]
    [InlineData("c", "a")]
    public void TourSkipsTheHomeAndWrapsAround(string from, string next)
    {
        var catalog = new SceneCatalog().Add("a", _ => { }).AddHome("home", _ => { }).Add("b", _ => { }).Add("c", _ => { });

        Assert.Equal(next, catalog.NextAfter(from));
        Assert.Equal(["a", "home", "b", "c"], catalog.Names);
    }

    [Fact]
    public void LoopLoadsTheHomeOnlyWhereTheCatalogHasOne()
    {
        var withHome = new HeadlessHost(new SceneCatalog().Add("side", _ => { }).AddHome("home", _ => { }), "side");
        withHome.Services.Scenes.LoadHome();
        withHome.Step();
        Assert.Equal("home", withHome.Scene.Name);

        var without = new HeadlessHost(new SceneCatalog().Add("side", _ => { }), "side");
        Assert.Throws<InvalidOperationException>(without.Services.Scenes.LoadHome);
        Assert.Throws<InvalidOperationException>(() => new SceneCatalog().AddHome("a", _ => { }).AddHome("b", _ => { }));
    }
}
