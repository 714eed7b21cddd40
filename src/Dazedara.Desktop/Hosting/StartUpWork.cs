using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Hosting;

/// <summary>What start-up makes without the window: the art, the platform and the first scene.</summary>
/// <remarks>
/// <see cref="Begin"/> hands all of it to one new thread at once, so the window thread goes straight on to open the window: even
/// the first use of the thread pool costs milliseconds the window would otherwise wait for. The work runs on other cores while the
/// window and its graphics context come up; the less of it there is, the sooner they do, so the art is read from the cache when
/// an earlier start left it there, or else from the art the build shipped, and painted only when neither serves.
/// </remarks>
public sealed class StartUpWork(PreparedArt art, Task<(DesktopPlatform Platform, GameLoop Loop)> started)
{
    private PreparedArt? art = art;

    /// <summary>The platform and the first scene; the task may still be running when the art is ready.</summary>
    public Task<(DesktopPlatform Platform, GameLoop Loop)> Started { get; } = started;

    /// <summary>Hands the art over and forgets it, so that its pixels (the largest thing start-up makes) can go as soon as the
    /// graphics driver has its own copy.</summary>
    /// <exception cref="InvalidOperationException">The art was handed over already.</exception>
    public PreparedArt TakeArt()
    {
        var taken = art ?? throw new InvalidOperationException("The art was handed over already.");
        art = null;
        return taken;
    }

    /// <summary>Starts the work; the task ends once the art is ready (the platform may still be starting).</summary>
    /// <param name="regularPath">The regular face; when it is <paramref name="boldPath"/> too, it stands in for both.</param>
    /// <param name="boldPath">The bold face.</param>
    /// <param name="cache">Where the art is kept between starts.</param>
    /// <param name="shipped">The art the build made, read when the cache has none.</param>
    /// <param name="startGame">Builds the platform and the game loop; runs on a thread-pool thread, which then plans the loop's first
    /// frame once without a window (<see cref="FrameRehearsal"/>).</param>
    public static Task<StartUpWork> Begin(string regularPath, string boldPath, ArtCache cache, ShippedArt shipped, Func<(DesktopPlatform, GameLoop)> startGame)
    {
        ArgumentNullException.ThrowIfNull(cache);
        ArgumentNullException.ThrowIfNull(shipped);
        ArgumentNullException.ThrowIfNull(startGame);
        var done = new TaskCompletionSource<StartUpWork>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Make(regularPath, boldPath, cache, shipped, startGame, done);
            }
            catch (Exception e) when (!done.Task.IsCompleted)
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

    private static void Make(string regularPath, string boldPath, ArtCache cache, ShippedArt shipped, Func<(DesktopPlatform, GameLoop)> startGame, TaskCompletionSource<StartUpWork> done)
    {
        var started = Task.Run(() =>
        {
            var (platform, loop) = startGame();
            FrameRehearsal.Plan(loop.Scene, loop.Overlay);
            return (platform, loop);
        });
        // The first frame's drawing code is compiled on another core too.
        _ = Task.Run(() => Precompiler.Namespace(typeof(RaylibRenderer)));
        var fingerprint = ArtCache.Fingerprint(regularPath, boldPath);
        if ((cache.TryLoad(fingerprint) ?? shipped.TryLoad(fingerprint)) is { } kept)
        {
            done.SetResult(new StartUpWork(kept, started));
            return;
        }

        var art = PreparedArt.Paint(regularPath, boldPath);
        var contents = ArtCache.Contents(fingerprint, art);
        done.SetResult(new StartUpWork(art, started));
        cache.Write(contents);
    }
}
