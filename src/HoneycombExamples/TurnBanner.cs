using Dazedara.Engine.Animation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace HoneycombExamples;

/// <summary>Shows the board game's "Player" parameter as a line of text: whose turn it is, or the result once the game is over.</summary>
public sealed class TurnBanner : Component
{
    public required AnimationController cameraAnimator;

    public required DazedaraController game;

    public required TextLabel label;

    public static string TextFor(int player, bool isGameOver) => (player, isGameOver) switch
    {
        (1, false) => "Blue to move",
        (2, false) => "Red to move",
        (1, true) => "Blue wins",
        (2, true) => "Red wins",
        (_, true) => "Draw",
        _ => string.Empty,
    };

    public override void Start() => Show();

    public override void Update(float frameTime) => Show();

    private void Show()
    {
        var player = cameraAnimator.GetInteger("Player");
        label.Text = TextFor(player, game.IsGameOver);
        label.Color = player switch
        {
            1 => Scenes.DemoGuides.BlueText,
            2 => Scenes.DemoGuides.RedText,
            _ => Rgba8.White,
        };
    }
}
