using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Testing;

/// <summary>Test and measuring only: the game on the real platform parts, drawn by the real renderer into the window that is
/// open, in a throwaway home, so that nothing of the user's is touched. Disposed before the window closes.</summary>
public sealed class WindowedGame : IDisposable
{
    private readonly SpriteAtlas atlas;
    private readonly FontSet fonts;
    private readonly SpriteBook sprites;
    private readonly string home = Directory.CreateTempSubdirectory("dazedara-windowed-home-").FullName;
    private int startRound = 1;

    /// <param name="drawWith">What the game loop draws with, given the renderer: the renderer itself, or something round it.</param>
    public WindowedGame(Func<RaylibRenderer, IRenderer>? drawWith = null)
    {
        var log = new ConsoleLog();
        var fontFolder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        var art = PreparedArt.Paint(Path.Combine(fontFolder, "DejaVuSans.ttf"), Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"));
        atlas = new SpriteAtlas(art.Atlas);
        fonts = new FontSet(art.Regular, art.Bold, atlas);
        sprites = new SpriteBook(atlas, art.Pictures, art.Digits, home, log);
        Renderer = new RaylibRenderer(fonts, sprites, atlas);
        Platform = new DesktopPlatform(7, new UserDirectories(name => name == "HOME" ? home : null, home), log);
        var services = new EngineServices(Platform.Parts);
        Loop = new GameLoop(SceneCatalogs.Create(), services, LaunchOptions.GameScene, drawWith?.Invoke(Renderer) ?? Renderer);
        Platform.Attach(services);
        Loop.SceneLoaded += scene => new GameView().Match(scene)!.RoundLevel = startRound;
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>The texture the game's art and faces are in.</summary>
    public SpriteAtlas Atlas => atlas;

    /// <summary>The pictures sprites are drawn with.</summary>
    public SpriteBook Sprites => sprites;

    /// <summary>The faces the game's text is drawn in.</summary>
    public FontSet Fonts => fonts;

    public DesktopPlatform Platform { get; }

    public GameLoop Loop { get; }

    /// <summary>Loads the game afresh at <paramref name="round"/> and presses Play; the round starts with the next steps.</summary>
    public void Start(int round, bool colourBlindAssist, float frameTime)
    {
        startRound = round;
        Loop.Load(LaunchOptions.GameScene);
        Loop.Step(frameTime);
        Renderer.ColourBlindAssist = colourBlindAssist;
        Loop.QueuePress("PlayButton");
    }

    /// <summary>One frame stepped by <paramref name="frameTime"/> as the window runs it: drawn and presented only where it
    /// changed; whether it was presented.</summary>
    public bool Frame(float frameTime)
    {
        Raylib.BeginDrawing();
        Loop.Step(frameTime);
        return Renderer.EndFrame();
    }

    /// <summary>One frame stepped by <paramref name="frameTime"/> and drawn, its pixels read before it is shown.</summary>
    public Color[] Capture(bool composed, float frameTime)
    {
        Renderer.Options.ComposeSettled = composed;
        Raylib.BeginDrawing();
        Loop.Step(frameTime);
        Renderer.EnsureDrawn();
        var image = Raylib.LoadImageFromScreen();
        Renderer.EndFrame();
        Renderer.Options.ComposeSettled = true;
        var pixels = new Color[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Raylib.GetImageColor(image, i % image.Width, i / image.Width);
        }

        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>How many pixels of two frames differ by more than <paramref name="allowed"/> levels of 255, and by how much at
    /// most.</summary>
    public static (int Pixels, int Most) Difference(Color[] a, Color[] b, int allowed)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var (pixels, most) = (0, 0);
        for (var i = 0; i < a.Length; i++)
        {
            var difference = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            pixels += difference > allowed ? 1 : 0;
            most = Math.Max(most, difference);
        }

        return (pixels, most);
    }

    public void Dispose()
    {
        Platform.Dispose();
        Renderer.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        atlas.Dispose();
        Directory.Delete(home, recursive: true);
    }
}
