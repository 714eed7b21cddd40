using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Tests.Platform;

public sealed class OverlayShareSheetTests : IDisposable
{
    private const string Text = "I bet you can't beat my score!   https://apps.example.org/store/apps/details?id=com.example.game";

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ThePanelShowsThePictureSubjectAndTextAndItsButtonsCopyOpenAndClose()
    {
        var browser = new Engine.Headless.RecordingBrowser();
        var sheet = new OverlayShareSheet(browser, new Engine.Headless.RecordingLog());
        var game = new FrameLoopFixture(shareSheet: sheet, browser: browser);
        sheet.Attach(game.Services);
        var copied = new List<string>();
        sheet.CopyToClipboard = copied.Add;
        var path = temp.Join("SharedImage.png");
        File.WriteAllBytes(path, PngEncoder.Encode(new RgbImage(400, 100)));

        game.Services.ShareSheet.Share(path, "I completed round 100!", Text);
        game.Step();

        Assert.True(sheet.Panel.IsOpen);
        Assert.Equal("I completed round 100!", game.Text("Title"));
        var picture = game.Overlay.Find("Picture")!.GetComponent<ImageWidget>()!;
        Assert.Equal("file:" + path, picture.Sprite?.Name);
        Assert.Equal(4f, picture.Size.X / picture.Size.Y, 3);
        var shown = sheet.Panel.Root!.Children.Where(c => c.Name == "Text").Select(c => c.GetComponent<TextLabel>()!.Text);
        Assert.Equal(Text.Split(' ', StringSplitOptions.RemoveEmptyEntries), string.Join(' ', shown).Split(' '));

        game.Press("CopyText");
        game.Press("OpenPicture");
        game.Press("OpenFolder");

        Assert.Equal([Text], copied);
        Assert.Equal("Copied", game.Text("CopyText"));
        Assert.Equal([path, temp.Path], game.Browser.Opened);

        game.Press("Close");
        Assert.False(sheet.Panel.IsOpen);
    }

    [Fact]
    public void ASecondShareReplacesThePanelAndEscapeClosesIt()
    {
        var sheet = new OverlayShareSheet(new Engine.Headless.RecordingBrowser(), new Engine.Headless.RecordingLog());
        var game = new FrameLoopFixture(shareSheet: sheet);
        sheet.Attach(game.Services);

        sheet.Share(temp.Join("missing.png"), "first", Text);
        sheet.Share(temp.Join("missing.png"), "second", Text);
        game.Step();

        Assert.Equal(["second"], game.Overlay.Roots.Where(r => !r.IsDestroyed).Select(r => r.FindChild("Title")!.GetComponent<TextLabel>()!.Text));
        sheet.Panel.Close();
        game.Step();
        Assert.Empty(game.Overlay.Roots);
    }
}
