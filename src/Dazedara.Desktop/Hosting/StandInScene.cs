/*
 * Fills the given scene with two separate object trees, a board and a menu. Parents are made
 * before their children, since each child is handed its parent on creation, and positions are
 * local to that parent. Nothing is kept here after the build except the button's handler, which
 * holds the menu.
 */
using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Hosting;

/// <summary>A small scene in the game's shape (a menu with a play button over ten numbered cells) used until the game scene is wired in.</summary>
internal static class StandInScene
{
    public static void Build(Scene scene)
    {
        var board = scene.CreateObject("Board");
        for (var k = 1; k <= 10; k++)
        {
            var cell = scene.CreateObject($"Cell_{k}", board);
            // Integer division picks the row and the remainder the column, five to a row: k = 7
            // gives column 1, row 1, so (-0.9, -0.8).
            cell.LocalPosition = new Vector3(((k - 1) % 5 * 0.9f) - 1.8f, (k - 1) / 5 * -0.8f, 0);
            cell.AddComponent(new SpriteView { Sprite = new Sprite("CellBody"), Size = new Vector2(0.84f, 0.97f), Tint = new Rgba8(245, 24, 24) });
            var digit = scene.CreateObject($"T{k}_N", cell);
            // The remainder gives the tenth cell the sprite Num_0, so ten single-digit sprites
            // suffice.
            digit.AddComponent(new SpriteView { Sprite = new Sprite($"Num_{k % 10}"), Size = new Vector2(0.4f, 0.4f), Tint = Rgba8.White });
            cell.AddComponent(new HitArea { Shape = HitShape.Hexagon, Size = new Vector2(0.866f, 1f) });
        }

        var menu = scene.CreateObject("MainMenuPanel");
        menu.Layer = 10;
        menu.AddComponent(new ImageWidget { Sprite = new Sprite("Panel"), Color = new Rgba8(44, 50, 76), Size = new Vector2(5, 3) });
        var title = scene.CreateObject("MenuTitle", menu);
        title.LocalPosition = new Vector3(0, 0.8f, 0);
        title.AddComponent(new TextLabel { Text = "Dazedara", FontSize = 0.7f, Size = new Vector2(4, 1) });
        var play = scene.CreateObject("PlayButton", menu);
        play.LocalPosition = new Vector3(0, -0.5f, 0);
        play.AddComponent(new ImageWidget { Sprite = new Sprite("Button"), Color = new Rgba8(70, 110, 190), Size = new Vector2(2.4f, 0.6f) });
        // Same size as the button's image, so the two must change together.
        play.AddComponent(new HitArea { Size = new Vector2(2.4f, 0.6f) });
        // Deactivates the panel that parents the title and button; the board has its own root and
        // stays.
        play.AddComponent(new Button()).Pressed += () => menu.SetActive(false);
        var caption = scene.CreateObject("PlayText", play);
        caption.AddComponent(new TextLabel { Text = "Play", FontSize = 0.36f, Size = new Vector2(2.2f, 0.5f) });
    }
}
