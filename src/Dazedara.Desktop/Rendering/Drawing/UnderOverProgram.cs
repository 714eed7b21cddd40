using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The shader that draws a picture between the base and the over picture in one go, and where its inputs are.</summary>
/// <param name="Shader">The shader.</param>
/// <param name="Usable">False where the library could not build it and gave its default shader instead.</param>
/// <param name="Pictures">Where the pictures' texture is bound.</param>
/// <param name="BaseRows">Where the base picture's offset from the window pixel goes.</param>
/// <param name="OverRows">Where the over picture's offset from the window pixel goes.</param>
internal readonly record struct UnderOverProgram(Shader Shader, bool Usable, int Pictures, int BaseRows, int OverRows)
{
    public static UnderOverProgram Load(string fragmentShader)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragmentShader);
        return shader.Id == Rlgl.GetShaderIdDefault()
            ? new UnderOverProgram(shader, false, -1, -1, -1)
            : new UnderOverProgram(shader, true, Raylib.GetShaderLocation(shader, "pictures"), Raylib.GetShaderLocation(shader, "baseRows"), Raylib.GetShaderLocation(shader, "overRows"));
    }
}
