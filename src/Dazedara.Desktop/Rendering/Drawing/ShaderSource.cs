namespace Dazedara.Desktop.Rendering;

/// <summary>The renderer's fragment shaders, kept as files beside it and built into the program.</summary>
/// <remarks>Where the library cannot build one (no GLSL 3.30), loading gives its default shader instead.</remarks>
internal static class ShaderSource
{
    /// <summary>Copies a picture as it is, without tint.</summary>
    public static string Copy => Read("copy.fs");

    /// <summary>Draws a picture under the over picture straight into the window, without blending (see under-over.fs).</summary>
    public static string UnderOver => Read("under-over.fs");

    private static string Read(string name)
    {
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream("Dazedara.Desktop.Shaders." + name)
            ?? throw new InvalidOperationException($"The shader {name} is not built into the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
