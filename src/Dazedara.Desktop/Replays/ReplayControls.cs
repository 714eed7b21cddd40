using Dazedara.Desktop.Hosting;
using Dazedara.Runs;
using Raylib_cs;

namespace Dazedara.Desktop.Replays;

/// <summary>The keys of a replay: Space plays and pauses, 1, 2 and 4 set the speed, Left and Right go a round back or on, Esc leaves.</summary>
public sealed class ReplayControls(ReplayDriver driver)
{
    /// <summary>Esc was pressed: the replay window closes.</summary>
    public bool Left { get; private set; }

    public void Handle(KeyPresses presses)
    {
        ArgumentNullException.ThrowIfNull(presses);
        foreach (var key in presses.Keys)
        {
            switch (key)
            {
                case KeyboardKey.Space or KeyboardKey.P:
                    driver.Playing = !driver.Playing;
                    break;
                case KeyboardKey.One or KeyboardKey.Kp1:
                    driver.SetSpeed(1);
                    break;
                case KeyboardKey.Two or KeyboardKey.Kp2:
                    driver.SetSpeed(2);
                    break;
                case KeyboardKey.Four or KeyboardKey.Kp4:
                    driver.SetSpeed(4);
                    break;
                case KeyboardKey.Right:
                    driver.GoRounds(1);
                    break;
                case KeyboardKey.Left:
                    driver.GoRounds(-1);
                    break;
                case KeyboardKey.Escape:
                    Left = true;
                    break;
            }
        }
    }
}
