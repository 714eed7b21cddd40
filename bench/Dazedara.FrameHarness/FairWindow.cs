using System.Numerics;
using Raylib_cs;

namespace Dazedara.FrameHarness;

/// <summary>The fair reference: a window that holds a texture as large as the game's atlas and a face loaded as the game's are,
/// and draws one textured quad from it and a line of text each frame; what any textured window with a word on it costs.</summary>
internal sealed unsafe class FairWindow : IDisposable
{
    public const int AtlasWidth = 2048, AtlasHeight = 1088;

    private static readonly byte[] Line = "Round 95   Time 11.00   Best 100\0"u8.ToArray();

    private readonly Texture2D atlas;
    private readonly Font font;

    public FairWindow()
    {
        var image = Raylib.GenImageChecked(AtlasWidth, AtlasHeight, 64, 64, Color.DarkGray, Color.LightGray);
        atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"), 48, null, 0);
    }

    public void Draw()
    {
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawTexturePro(atlas, new Rectangle(128, 128, 256, 256), new Rectangle(512, 232, 256, 256), Vector2.Zero, 0f, Color.White);
        fixed (byte* text = Line)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(40, 40), 48, 0f, Color.White);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(atlas);
    }
}
