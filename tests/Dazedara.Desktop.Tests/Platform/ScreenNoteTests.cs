using System.ComponentModel;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Tests.Platform;

/// <summary>Where a picture went, and what could not be opened, is said on screen, not only on the terminal.</summary>
public sealed class ScreenNoteTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ASharedPictureIsNotedWithItsPathAndTheNoteGoesAwayByItself()
    {
        var note = new ScreenNote();
        var browser = new RecordingBrowser();
        var sheet = new OverlayShareSheet(browser, new RecordingLog()) { Note = note };
        var game = new FrameLoopFixture(shareSheet: sheet, browser: browser);
        sheet.Attach(game.Services);
        note.Attach(game.Overlay);
        var path = temp.Join("SharedImage.png");
        File.WriteAllBytes(path, PngEncoder.Encode(new RgbImage(40, 10)));

        game.Services.ShareSheet.Share(path, "I completed round 100!", "text");
        game.Step();

        Assert.Equal("Picture saved to " + path, note.Showing);
        game.Step((int)(ScreenNote.ShownSeconds * 60) + 2);
        Assert.Null(note.Showing);
    }

    [Fact]
    public void AnOpenerThatCannotBeStartedIsToldInWordsForThePlayer()
    {
        var told = new List<string>();
        var browser = new SystemBrowser(new RecordingLog(), [], "opener", _ => throw new Win32Exception("not found")) { Failed = told.Add };

        browser.Open("https://example.org/");

        Assert.Equal(["Could not open https://example.org/: no browser or image viewer could be started"], told);
    }

    [Fact]
    public void ANoteBeforeTheOverlayExistsIsDropped()
    {
        var note = new ScreenNote();

        note.Show("too early");

        Assert.Null(note.Showing);
    }
}
