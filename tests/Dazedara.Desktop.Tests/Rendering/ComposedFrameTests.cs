using System.Runtime.InteropServices;
using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Tests.EndToEnd;
using Dazedara.Engine.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The frame drawn from the settled pictures, in a real window, against the same frame with every item drawn live.</summary>
[Collection(WindowCollection.Name)]
public sealed class ComposedFrameTests(XvfbFixture display)
{
    // Blending into the pictures rounds a few edge pixels a level or two differently from blending into the window.
    private const int MostRounding = 2;

    private const float FrameTime = 1f / 600f;

    [WindowFact]
    public void EveryKindOfRoundLooksAsDrawnAllLiveWhileItsLiveItemsMove()
    {
        // One window serves every case: the library has one per process, and reads the display from the process's own
        // environment, which the runtime's copy does not reach.
        Assert.Equal(0, SetNativeEnvironment("DISPLAY", display.Display, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "composed frames");
        Assert.True(Raylib.IsWindowReady(), $"no window on display {display.Display}");
        using var home = new TempDirectory();
        var log = new ConsoleLog();
        var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        var art = PreparedArt.Paint(Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"));
        var atlas = new SpriteAtlas(art.Atlas);
        var fontSet = new FontSet(art.Regular, art.Bold, atlas);
        var sprites = new SpriteBook(atlas, art.Pictures, art.Digits, home.Path, log);
        var renderer = new RaylibRenderer(fontSet, sprites, atlas);
        var platform = new DesktopPlatform(7, new UserDirectories(name => name == "HOME" ? home.Path : null, home.Path), log);
        var unlike = new List<string>();
        try
        {
            var services = new EngineServices(platform.Parts);
            var loop = new GameLoop(SceneCatalogs.Create(), services, LaunchOptions.GameScene, renderer);
            platform.Attach(services);
            var round = 1;
            loop.SceneLoaded += scene => new GameView().Match(scene)!.RoundLevel = round;

            // The first round, a full board, turning tiles, and the endless mode's wreath turning under the board's edge, drawn
            // both ways the live items under the board's edge can be.
            foreach (var (start, assist, onePass) in new[] { (1, false, true), (51, true, true), (95, true, true), (101, false, true), (101, true, true), (101, true, false) })
            {
                round = start;
                renderer.LiveInOnePass = onePass;
                loop.Load(LaunchOptions.GameScene);
                loop.Step(FrameTime);
                renderer.ColourBlindAssist = assist;
                loop.QueuePress("PlayButton");
                for (var i = 0; i < 60; i++)
                {
                    Frame(loop, renderer, composed: true, FrameTime);
                }

                // Time passes in the drawn frame, so what turns or counts down is live in it; the live frame shows the same moment.
                var drawn = Frame(loop, renderer, composed: true, FrameTime);
                var live = Frame(loop, renderer, composed: false, 0f);
                var (pixels, most) = Difference(drawn, live);
                if (most > MostRounding)
                {
                    unlike.Add($"round {start}, letters {(assist ? "on" : "off")}, {(onePass ? "in one pass" : "on boxes")}: {pixels} pixels, by up to {most} levels");
                }

                // A picture drawn part by part, or round its band, looks as it does drawn whole.
                renderer.PaintedPartsOnly = false;
                var whole = Frame(loop, renderer, composed: false, 0f);
                renderer.PaintedPartsOnly = true;
                (pixels, most) = Difference(live, whole);
                if (most > MostRounding)
                {
                    unlike.Add($"round {start}, letters {(assist ? "on" : "off")}, pictures drawn whole: {pixels} pixels, by up to {most} levels");
                }
            }
        }
        finally
        {
            // Everything that holds the window's textures goes before the window.
            platform.Dispose();
            renderer.Dispose();
            sprites.Dispose();
            fontSet.Dispose();
            atlas.Dispose();
            Raylib.CloseWindow();
        }

        Assert.Empty(unlike);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    private static Color[] Frame(GameLoop loop, RaylibRenderer renderer, bool composed, float frameTime)
    {
        renderer.ComposeSettled = composed;
        Raylib.BeginDrawing();
        loop.Step(frameTime);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var pixels = new Color[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Raylib.GetImageColor(image, i % image.Width, i / image.Width);
        }

        Raylib.UnloadImage(image);
        return pixels;
    }

    private static (int Pixels, int Most) Difference(Color[] a, Color[] b)
    {
        var (pixels, most) = (0, 0);
        for (var i = 0; i < a.Length; i++)
        {
            var difference = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            pixels += difference > MostRounding ? 1 : 0;
            most = Math.Max(most, difference);
        }

        return (pixels, most);
    }
}
