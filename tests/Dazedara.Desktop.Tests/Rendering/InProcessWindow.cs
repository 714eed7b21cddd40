using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The library's one window in the test process itself, on the test display; closed when disposed.</summary>
internal sealed class InProcessWindow : IDisposable
{
    public InProcessWindow(XvfbFixture display, string title)
    {
        // The library reads the display from the process's own environment, which the runtime's copy does not reach.
        Assert.Equal(0, SetNativeEnvironment("DISPLAY", display.Display, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, title);
        Assert.True(Raylib.IsWindowReady(), $"no window on display {display.Display}");
    }

    public void Dispose() => Raylib.CloseWindow();

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
