using System.Buffers.Binary;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Services;

namespace Dazedara.Tests.Services;

public sealed class SharingTests
{
    private readonly HeadlessPlatform platform = HeadlessPlatform.Create();
    private readonly List<string> journal = [];

    private HeadlessHost Host()
    {
        var catalog = new SceneCatalog().Add("share", scene =>
        {
            var victory = scene.CreateObject("VictoryPanel");
            var won = scene.CreateObject("WonPanel");
            won.SetActive(false);
            var media = scene.CreateObject("Sharing").AddComponent(new ShareMedia { VictoryPanel = victory, WonPanel = won });
            scene.CreateObject("Share").AddComponent(new Button()).Pressed += media.ShareButtonClick;
            scene.CreateObject("Store").AddComponent(new Link());
            var panel = scene.CreateObject("SharePanel");
            panel.SetActive(false);
            scene.CreateObject("ShareGame").AddComponent(new ShareGame { SharePanel = panel });
        });
        var host = new HeadlessHost(catalog, "share", platform, new PanelRenderer(journal));
        platform.Capture.OnRead = () => journal.Add($"capture won={Shown(host, "WonPanel")} victory={Shown(host, "VictoryPanel")}");
        return host;
    }

    private static bool Shown(HeadlessHost host, string name) => host.Find(name).ActiveSelf;

    [Fact]
    public void TheCaptureFollowsTheDrawingOfTheSwappedPanelsAndTheVictoryPanelIsBackBeforeTheNextFrame()
    {
        var host = Host();
        journal.Clear();

        host.Press("Share");

        Assert.Equal(["draw won=True victory=False", "capture won=True victory=False"], journal);
        Assert.True(Shown(host, "VictoryPanel"));
        Assert.False(Shown(host, "WonPanel"));
    }

    [Fact]
    public void TheScreenshotIsAWholeScreenRgbPngHandedToTheShareSheetWithTheBoast()
    {
        var host = Host();

        host.Press("Share");

        var path = "/cache/SharedImage.png";
        var png = platform.FileSystem.Files[path];
        Assert.Equal(PngEncoder.Encode(Filled(platform.Capture.ScreenWidth, platform.Capture.ScreenHeight)), png);
        Assert.Equal(platform.Capture.ScreenWidth, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(platform.Capture.ScreenHeight, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(2, png[25]);
        var (file, subject, text) = Assert.Single(platform.Sheet.Shares);
        Assert.Equal(path, file);
        Assert.Equal("I completed round 100!", subject);
        Assert.Equal("I bet you can't beat my score!   " + BuildSettings.StorePageAddress, text);
    }

    [Fact]
    public void AFileThatCannotBeWrittenSkipsTheShareSheetLogsAndStillShowsTheVictoryPanel()
    {
        platform.FileSystem.FailWrites = true;
        var host = Host();

        host.Press("Share");

        Assert.Empty(platform.Sheet.Shares);
        Assert.Contains("/cache/SharedImage.png", Assert.Single(platform.Lines.Warnings), StringComparison.Ordinal);
        Assert.True(Shown(host, "VictoryPanel"));
        Assert.False(Shown(host, "WonPanel"));
    }

    [Fact]
    public void TheStoreLinkOpensTheStorePageWithThePackageIdentifier()
    {
        var host = Host();

        host.Get<Link>().ClickLink();

        var address = Assert.Single(platform.Web.Opened);
        var uri = new Uri(address);
        Assert.Equal("https", uri.Scheme);
        Assert.StartsWith("?id=", uri.Query, StringComparison.Ordinal);
        Assert.True(uri.Query.Length > 4);
    }

    [Fact]
    public void TheSharePanelOpensAndCloses()
    {
        var host = Host();
        var share = host.Get<ShareGame>();

        share.OpenOnClick();
        Assert.True(Shown(host, "SharePanel"));
        share.CloseOnClick();
        Assert.False(Shown(host, "SharePanel"));
    }

    private static RgbImage Filled(int width, int height)
    {
        var image = new RgbImage(width, height);
        Array.Fill(image.Pixels, (byte)128);
        return image;
    }

    private sealed class PanelRenderer(List<string> journal) : IRenderer
    {
        public void Draw(Scene scene, Scene overlay) =>
            journal.Add($"draw won={scene.Find("WonPanel")!.ActiveSelf} victory={scene.Find("VictoryPanel")!.ActiveSelf}");
    }
}
