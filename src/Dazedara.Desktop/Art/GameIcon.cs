using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Desktop.Art;

/// <summary>The game's icon: the three cells beside the menu's title, on a hexagon of the menu's backdrop.</summary>
/// <remarks>The window's icon and the installed icons are painted here alike, at the size each is shown, so every size is sharp
/// and all of them are one picture.</remarks>
public static class GameIcon
{
    /// <summary>The sizes the desktop's icon theme keeps, in pixels a side.</summary>
    public static readonly IReadOnlyList<int> ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes given to the window, from which the desktop picks what its title bar and task list show.</summary>
    public static readonly IReadOnlyList<int> WindowSizes = [16, 32, 48, 64, 128];

    public static ArtImage Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var canvas = new ArtCanvas(size, size);
        var plate = size * 0.5f;
        var rim = MathF.Max(size / 32f, 1f);
        canvas.Fill(p => Shapes.Hexagon(p, plate), Colour(UiTheme.Backdrop, 1.6f));
        canvas.Fill(p => Shapes.Hexagon(p, plate - rim), Colour(UiTheme.Backdrop, 1f));

        // As the menu lays them: two below, one above, each 94 % of its place so the backdrop shows between them.
        var cell = size * 0.215f;
        var width = cell * MathF.Sqrt(3f);
        Vector2[] places = [new(-width * 0.5f, cell * 0.75f), new(width * 0.5f, cell * 0.75f), new(0f, -cell * 0.75f)];
        var lift = new Vector2(0f, cell * 0.06f);
        for (var i = 0; i < places.Length; i++)
        {
            var at = places[i] + lift;
            var body = Colour(Match.StandardPalette[i], 1f);
            var reach = cell * 0.94f;
            canvas.FillNear(at, reach, p => Shapes.Hexagon(p - at, reach), _ => body * Shade(0.66f));
            canvas.FillNear(at, reach, p => Shapes.Hexagon(p - at, reach - MathF.Max(reach * 0.08f, 0.75f)), p => body * Shade(0.97f - ((p.Y - at.Y) / reach * 0.09f)));
        }

        return ArtImage.FromCanvas(canvas);
    }

    private static Vector4 Shade(float level) => new(level, level, level, 1f);

    private static Vector4 Colour(Rgba8 colour, float brightness) =>
        new(MathF.Min(colour.R * brightness / 255f, 1f), MathF.Min(colour.G * brightness / 255f, 1f), MathF.Min(colour.B * brightness / 255f, 1f), 1f);
}
