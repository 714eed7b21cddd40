using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Hosting;

/// <summary>What start-up makes without the window: the pictures, the fonts' glyphs, their atlas, the platform and the first scene.</summary>
/// <remarks>
/// <see cref="Begin"/> hands all of it to one new thread at once, so the window thread goes straight on to open the window: even
/// the first use of the thread pool costs milliseconds the window would otherwise wait for. The work runs on other cores while the
/// window and its graphics context come up.
/// </remarks>
public sealed record StartUpWork(
    IReadOnlyList<PreparedPicture> Art,
    IReadOnlyList<PreparedPicture> Digits,
    FontSet.Rasterised Regular,
    FontSet.Rasterised Bold,
    TextureAtlas Layout,
    Task<(DesktopPlatform Platform, GameLoop Loop)> Started)
{
    /// <summary>Starts the work; the task ends once the pictures and their atlas are made (the platform may still be starting).</summary>
    /// <param name="regularPath">The regular face; with <paramref name="boldPath"/> the same file it is rasterised once for both.</param>
    /// <param name="boldPath">The bold face.</param>
    /// <param name="startGame">Builds the platform and the game loop; runs on a thread-pool thread.</param>
    public static Task<StartUpWork> Begin(string regularPath, string boldPath, Func<(DesktopPlatform, GameLoop)> startGame)
    {
        ArgumentNullException.ThrowIfNull(startGame);
        var done = new TaskCompletionSource<StartUpWork>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Make(regularPath, boldPath, startGame));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Start-up",
        };
        thread.Start();
        return done.Task;
    }

    private static StartUpWork Make(string regularPath, string boldPath, Func<(DesktopPlatform, GameLoop)> startGame)
    {
        var started = Task.Run(startGame);
        // The first frame's drawing code is compiled on another core too.
        _ = Task.Run(() => Precompiler.Namespace(typeof(RaylibRenderer)));
        var art = Task.Run(ArtBook.Prepare);
        var bold = Task.Run(() => FontSet.Rasterise(boldPath));
        var regular = boldPath == regularPath ? bold.Result : FontSet.Rasterise(regularPath);
        var digits = DigitArt.Prepare(bold.Result);
        var faces = regular == bold.Result ? [regular] : new[] { regular, bold.Result };
        var layout = SpriteAtlas.Prepare(art.Result.Concat(digits), faces);
        return new StartUpWork(art.Result, digits, regular, bold.Result, layout, started);
    }
}
