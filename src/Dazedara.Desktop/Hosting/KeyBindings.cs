using System.Numerics;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>What each key does in the window: the program's own keys (by default F11, C, S, P; Esc) first, the focus keys
/// (arrows, WASD in a round, the six neighbour keys, Tab, Enter, Space and the gamepad's d-pad and south button), the rest handed
/// to the scene. The keys of the <see cref="KeyAction"/>s are the player's <see cref="KeyMap"/>.</summary>
public sealed class KeyBindings(GameLoop loop, DesktopPanels panels, Func<bool> isRoundLive, Action toggleFullscreen, WindowSettings settings)
{
    private const int Gamepad = 0;

    private static readonly (KeyboardKey Key, GamepadButton Pad, Vector2 Direction)[] Arrows =
    [
        (KeyboardKey.Up, GamepadButton.LeftFaceUp, FocusDirection.Up),
        (KeyboardKey.Down, GamepadButton.LeftFaceDown, FocusDirection.Down),
        (KeyboardKey.Left, GamepadButton.LeftFaceLeft, FocusDirection.Left),
        (KeyboardKey.Right, GamepadButton.LeftFaceRight, FocusDirection.Right),
    ];

    // While a round is live these move the focus across the board instead of standing for themselves (S is the settings otherwise).
    private static readonly (KeyboardKey Key, Vector2 Direction)[] Wasd =
    [
        (KeyboardKey.W, FocusDirection.Up),
        (KeyboardKey.S, FocusDirection.Down),
        (KeyboardKey.A, FocusDirection.Left),
        (KeyboardKey.D, FocusDirection.Right),
    ];

    // The six neighbours of a cell on the board's pointy-topped hexagons, in screen directions (y down).
    private static readonly (KeyAction Action, Vector2 Direction)[] HexNeighbours =
    [
        (KeyAction.HexUpLeft, FocusDirection.UpLeft),
        (KeyAction.HexUpRight, FocusDirection.UpRight),
        (KeyAction.HexLeft, FocusDirection.Left),
        (KeyAction.HexRight, FocusDirection.Right),
        (KeyAction.HexDownLeft, FocusDirection.DownLeft),
        (KeyAction.HexDownRight, FocusDirection.DownRight),
    ];

    /// <summary>Reads this frame's key presses and acts on them.</summary>
    public void Handle()
    {
        if (panels.IsControlsShowing && panels.Controls.Listening is { } rebinding)
        {
            Rebind(rebinding);
            return;
        }

        var map = settings.Keys;
        if (Raylib.IsKeyPressed(map[KeyAction.FullScreen]))
        {
            toggleFullscreen();
        }

        if (panels.IsPausedShowing)
        {
            if (Raylib.GetKeyPressed() != 0 || PadPressed(GamepadButton.RightFaceDown))
            {
                panels.HideAll();
            }

            return;
        }

        if (Raylib.IsKeyPressed(map[KeyAction.ColourBlindAssist]))
        {
            panels.ToggleAssist();
        }

        var steering = !panels.IsOpen && isRoundLive();
        MoveFocus(steering, map);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            OnEscape();
        }
        else if (Raylib.IsKeyPressed(map[KeyAction.Settings]) && !(steering && IsSteeringKey(map[KeyAction.Settings])))
        {
            if (panels.IsSettingsShowing)
            {
                panels.HideAll();
            }
            else
            {
                panels.ShowSettings();
            }
        }

        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || PadPressed(GamepadButton.RightFaceDown);
        var space = Raylib.IsKeyPressed(KeyboardKey.Space);
        if (panels.IsOpen)
        {
            // The loop stands still under the program's own panels: their focused button is pressed here, as a click there is.
            if ((enter || space) && (loop.Focus.Pick() ?? DefaultButton(enter ? Key.Enter : Key.Space)) is { } focused)
            {
                panels.TryClick(focused.GetComponent<HitArea>(), focused.Scene.MainCamera.WorldToScreen(focused.Position));
            }

            return;
        }

        // A focused button that ends the run under way asks first, as a click on it does.
        if ((enter || space) && loop.Focus.Shown && loop.Focus.Current?.GetComponent<Button>() is { NeedsConfirming: true } leaving)
        {
            panels.AskToLeave(leaving.Press);
            return;
        }

        // The focused object takes Enter and Space as a click; with the ring hidden they press the panel's default button.
        if (enter && !loop.Focus.Activate())
        {
            loop.QueueKey(Key.Enter);
        }

        if (space && !loop.Focus.Activate())
        {
            loop.QueueKey(Key.Space);
        }

        for (var key = KeyboardKey.A; key <= KeyboardKey.Z; key++)
        {
            if (Raylib.IsKeyPressed(key) && key != KeyboardKey.M && map.ActionOf(key) is null && !(steering && IsSteeringKey(key)))
            {
                loop.QueueKey(Key.A + (key - KeyboardKey.A));
            }
        }

        // The scene's sound button answers to M; the player's mute key stands for it.
        var mute = map[KeyAction.Mute];
        if (Raylib.IsKeyPressed(mute) && !(steering && IsSteeringKey(mute)))
        {
            loop.QueueKey(Key.M);
        }

        if (Raylib.IsKeyPressed(map[KeyAction.Pause]) && isRoundLive())
        {
            panels.ShowPaused();
        }
    }

    // With the focus ring hidden, Enter and Space press the panel's default button, as they do on the scene's panels.
    private SceneObject? DefaultButton(Key key) => loop.ButtonFor(key)?.SceneObject;

    private static bool IsSteeringKey(KeyboardKey key) => key is KeyboardKey.W or KeyboardKey.A or KeyboardKey.S or KeyboardKey.D;

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonPressed(Gamepad, button);

    private void MoveFocus(bool steering, KeyMap map)
    {
        foreach (var (key, pad, direction) in Arrows)
        {
            if (!Raylib.IsKeyPressed(key) && !PadPressed(pad))
            {
                continue;
            }

            // In the settings Left and Right set the volume last touched; Up and Down still move between the controls.
            if (panels.IsSettingsShowing && direction.Y == 0)
            {
                panels.StepVolume(direction.X > 0 ? 1 : -1);
            }
            else
            {
                loop.Focus.Move(direction);
            }
        }

        if (steering)
        {
            foreach (var (key, direction) in Wasd)
            {
                if (Raylib.IsKeyPressed(key))
                {
                    loop.Focus.Move(direction);
                }
            }
        }

        foreach (var (action, direction) in HexNeighbours)
        {
            if (Raylib.IsKeyPressed(map[action]))
            {
                loop.Focus.Move(direction);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            loop.Focus.Next(backwards: Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        }
    }

    // The controls list waits for a key: the first one pressed takes the action unless it is refused; Escape stops waiting.
    private void Rebind(KeyAction action)
    {
        var pressed = (KeyboardKey)Raylib.GetKeyPressed();
        if (pressed == KeyboardKey.Null)
        {
            return;
        }

        if (pressed == KeyboardKey.Escape)
        {
            panels.Controls.Show(settings.Keys);
            return;
        }

        var accepted = settings.TryRebind(action, pressed, out var holder);
        panels.Controls.Answer(settings.Keys, accepted, holder, KeyMap.Describe(pressed));
    }

    private void OnEscape()
    {
        if (panels.IsOpen)
        {
            panels.HideAll();
        }
        else if (loop.ButtonFor(Key.Escape) is not null)
        {
            loop.QueueKey(Key.Escape);
        }
        else if (isRoundLive())
        {
            panels.ShowPaused();
        }
        else
        {
            panels.ShowQuit();
        }
    }
}
