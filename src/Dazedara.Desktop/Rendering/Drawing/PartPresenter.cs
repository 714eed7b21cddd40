using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Rendering;

/// <summary>Presents a frame by copying parts of the back buffer to the window (GLX's copy of a part of the back buffer) instead
/// of swapping the buffers: the back buffer then always holds the frame drawn last, so the next frame need only draw what
/// changed, and only that is copied.</summary>
/// <remarks>Used where presenting is a copy of pixels anyway, a software rasteriser under X: there a copy waits for no vertical
/// blank that a swap would have kept to. Elsewhere (other systems, other drivers, a window whose pixels are not its points)
/// <see cref="Usable"/> is false and the library swaps as ever. The functions are looked up by name at run time, so nothing here
/// binds the program to a library it may not find.</remarks>
internal static unsafe class PartPresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const uint GlRenderer = 0x1F01;

    private static readonly delegate* unmanaged<nint> CurrentDisplay;
    private static readonly delegate* unmanaged<nuint> CurrentDrawable;
    private static readonly delegate* unmanaged<nint, int, byte*> QueryExtensions;
    private static readonly delegate* unmanaged<nint, int> DefaultScreen;
    private static readonly delegate* unmanaged<nint, nuint, int, int, int, int, void> CopySubBuffer;
    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>> SetErrorHandler;
    private static readonly delegate* unmanaged<nint, int, int> Sync;
    private static nint checkedDisplay;
    private static bool supported;
    private static bool failed;

    static PartPresenter()
    {
        if (!OperatingSystem.IsLinux()
            || !(NativeLibrary.TryLoad("libGLX.so.0", out var glx) || NativeLibrary.TryLoad("libGL.so.1", out glx))
            || !(NativeLibrary.TryLoad("libOpenGL.so.0", out var gl) || NativeLibrary.TryLoad("libGL.so.1", out gl))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(glx, "glXGetCurrentDisplay", out var display)
            && NativeLibrary.TryGetExport(glx, "glXGetCurrentDrawable", out var drawable)
            && NativeLibrary.TryGetExport(glx, "glXQueryExtensionsString", out var extensions)
            && NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var procAddress)
            && NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
            && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)
            && NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var errorHandler)
            && NativeLibrary.TryGetExport(x11, "XSync", out var sync))
        {
            SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)errorHandler;
            Sync = (delegate* unmanaged<nint, int, int>)sync;
            CurrentDisplay = (delegate* unmanaged<nint>)display;
            CurrentDrawable = (delegate* unmanaged<nuint>)drawable;
            QueryExtensions = (delegate* unmanaged<nint, int, byte*>)extensions;
            // An extension's function is had from GLX by name, not from the library's exports.
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            {
                CopySubBuffer = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)((delegate* unmanaged<byte*, nint>)procAddress)(name);
            }

            GetString = (delegate* unmanaged<uint, byte*>)getString;
            DefaultScreen = (delegate* unmanaged<nint, int>)screen;
        }
    }

    /// <summary>Whether the window whose drawing context is current on this thread can be presented part by part.</summary>
    /// <remarks>Calling a GLX function the display lacks is an X error, which ends the process: what the display offers is read
    /// first, once for each display.</remarks>
    public static bool Usable
    {
        get
        {
            if (CopySubBuffer == null)
            {
                return false;
            }

            var display = CurrentDisplay();
            if (display == 0 || CurrentDrawable() == 0)
            {
                return false;
            }

            if (display != checkedDisplay)
            {
                supported = Names(QueryExtensions(display, DefaultScreen(display))).Split(' ').Contains(Extension, StringComparer.Ordinal)
                    && IsSoftware(Names(GetString(GlRenderer)));
                checkedDisplay = display;
            }

            return supported;
        }
    }

    /// <summary>Copies a part of the back buffer, in window pixels from the top left, to the window; false when the window system
    /// refused (the window's size changed before the library saw it, so the back buffer is not the size it was told): then the
    /// frame must be presented by swapping.</summary>
    /// <remarks>A refusal is an X error, which would end the process: one of its own is caught while the part is copied, and
    /// the copy is waited for before the one before is put back.</remarks>
    public static bool Present(Bounds part, int windowHeight)
    {
        var display = CurrentDisplay();
        failed = false;
        var before = SetErrorHandler(&Refused);
        CopySubBuffer(display, CurrentDrawable(), (int)part.Min.X, windowHeight - (int)part.Max.Y, (int)part.Size.X, (int)part.Size.Y);
        Sync(display, 0);
        SetErrorHandler(before);
        return !failed;
    }

    [UnmanagedCallersOnly]
    private static int Refused(nint display, nint error)
    {
        failed = true;
        return 0;
    }

    private static string Names(byte* text) => Marshal.PtrToStringUTF8((nint)text) ?? "";

    private static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
