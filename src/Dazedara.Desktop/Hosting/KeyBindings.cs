using System.Numerics;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>What each press does in the window: the program's own keys (by default F11, C, S, P; Esc) first, the focus keys
/// (arrows, WASD in a round, the six neighbour keys, Tab, Enter, Space and the gamepad's d-pad and south button), the rest handed
/// to the scene. The keys of the <see cref="KeyAction"/>s are the player's <see cref="KeyMap"/>.</summary>
/// <remarks>Every press of a frame is acted on in the order it came, so two presses of one key in a frame act twice; what a press
/// reaches in the scene goes through the frame loop like a click. Nothing here touches the window.</remarks>
public sealed class KeyBindings(GameLoop loop, DesktopPanels panels, Func<bool> isRoundLive, Action toggleFullscreen, WindowSettings settings)
{
    private readonly GameView view = new();

    private static readonly (KeyboardKey Key, Vector2 Direction)[] Arrows =
    [
        (KeyboardKey.Up, FocusDirection.Up),
        (KeyboardKey.Down, FocusDirection.Down),
        (KeyboardKey.Left, FocusDirection.Left),
        (KeyboardKey.Right, FocusDirection.Right),
    ];

    // The gamepad's d-pad stands for the arrows and its south button for Enter.
    private static readonly (GamepadButton Pad, KeyboardKey Key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, KeyboardKey.Up),
        (GamepadButton.LeftFaceDown, KeyboardKey.Down),
        (GamepadButton.LeftFaceLeft, KeyboardKey.Left),
        (GamepadButton.LeftFaceRight, KeyboardKey.Right),
        (GamepadButton.RightFaceDown, KeyboardKey.Enter),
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

    /// <summary>Acts on one frame's presses.</summary>
    public void Handle(KeyPresses presses)
    {
        ArgumentNullException.ThrowIfNull(presses);
        if (panels.IsNameShowing && presses.Typed is { Length: > 0 } typed)
        {
            panels.Name.Type(typed);
        }

        var keys = presses.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            Press(keys[i], presses.ShiftHeld);
        }

        var pad = presses.Pad;
        for (var i = 0; i < pad.Count; i++)
        {
            foreach (var (button, key) in PadKeys)
            {
                if (button == pad[i])
                {
                    Press(key, shift: false);
                }
            }
        }
    }

    private void Press(KeyboardKey key, bool shift)
    {
        if (panels.IsControlsShowing && panels.Controls.Listening is { } rebinding)
        {
            Rebind(rebinding, key);
            return;
        }

        if (panels.IsNameShowing)
        {
            PressOnName(key, shift);
            return;
        }

        var map = settings.Keys;
        if (key == map[KeyAction.FullScreen])
        {
            toggleFullscreen();
        }

        if (panels.IsPausedShowing)
        {
            PressInPauseMenu(key, shift, map);
            return;
        }

        if (key == map[KeyAction.ColourBlindAssist])
        {
            panels.ToggleAssist();
        }

        var steering = !panels.IsOpen && isRoundLive();
        MoveFocus(key, shift, steering, map);
        if (key == KeyboardKey.Escape)
        {
            OnEscape();
        }
        else if (key == map[KeyAction.Settings] && !(steering && KeyMap.IsSteeringKey(key)))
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

        var pick = key switch
        {
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Space => Key.Space,
            _ => (Key?)null,
        };
        // The focused object takes Enter and Space as a click; with the ring hidden they press the panel's default button.
        // A slider under the ring is moved with Left and Right; Enter does not click it to its middle.
        if (pick is { } picked && !(loop.Focus.Shown && loop.Focus.Current?.GetComponent<SliderWidget>() is not null) && !loop.Focus.Activate())
        {
            loop.QueueKey(picked);
        }

        if (panels.IsOpen)
        {
            return;
        }

        if (key is >= KeyboardKey.A and <= KeyboardKey.Z && key != KeyboardKey.M && map.ActionOf(key) is null && !(steering && KeyMap.IsSteeringKey(key)))
        {
            loop.QueueKey(Key.A + (key - KeyboardKey.A));
        }

        // The scene's sound button answers to M; the player's mute key stands for it.
        if (key == map[KeyAction.Mute] && !(steering && KeyMap.IsSteeringKey(key)))
        {
            loop.QueueKey(Key.M);
        }

        if (key == map[KeyAction.Pause] && isRoundLive())
        {
            panels.ShowPaused();
        }
    }

    // The pause menu's buttons are moved between with the arrows, Tab and the d-pad, and pressed with Enter, Space or the pad's
    // south button; any other key resumes, as it did before the menu had buttons.
    private void PressInPauseMenu(KeyboardKey key, bool shift, KeyMap map)
    {
        switch (key)
        {
            case KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right or KeyboardKey.Tab:
                MoveFocus(key, shift, steering: false, map);
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space:
                if (!loop.Focus.Activate())
                {
                    loop.QueueKey(Key.Enter);
                }

                break;
            case KeyboardKey.LeftShift or KeyboardKey.RightShift:
                break;
            default:
                panels.HideAll();
                break;
        }
    }

    private void MoveFocus(KeyboardKey key, bool shift, bool steering, KeyMap map)
    {
        foreach (var (arrow, direction) in Arrows)
        {
            if (key != arrow)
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
            foreach (var (letter, direction) in Wasd)
            {
                if (key == letter)
                {
                    loop.Focus.Move(direction);
                }
            }
        }

        foreach (var (action, direction) in HexNeighbours)
        {
            if (key == map[action])
            {
                loop.Focus.Move(direction);
            }
        }

        if (key == KeyboardKey.Tab)
        {
            loop.Focus.Next(backwards: shift);
        }
    }

    // While the name is typed every letter is text: only the editing keys and the focus keys act.
    private void PressOnName(KeyboardKey key, bool shift)
    {
        switch (key)
        {
            case KeyboardKey.Backspace:
                panels.Name.Backspace();
                break;
            case KeyboardKey.Escape:
                panels.Name.Cancel();
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                // Enter on a button under the ring presses it; on the line, or with no ring, it saves.
                if (!(loop.Focus.Shown && loop.Focus.Current != panels.Name.Entry && loop.Focus.Activate()))
                {
                    panels.Name.Save();
                }

                break;
            case KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Tab:
                MoveFocus(key, shift, steering: false, settings.Keys);
                break;
        }
    }

    // The controls list waits for a key: the next one pressed takes the action unless it is refused; Escape stops waiting.
    private void Rebind(KeyAction action, KeyboardKey pressed)
    {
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
        if (panels.IsControlsShowing)
        {
            panels.ShowSettings();
        }
        else if (panels.IsSettingsShowing)
        {
            panels.Back();
        }
        else if (panels.IsOpen)
        {
            panels.HideAll();
        }
        else if (loop.ButtonFor(Key.Escape) is not null)
        {
            loop.QueueKey(Key.Escape);
        }
        else if (isRoundLive() && view.Match(loop.Scene) is { Practice: not null })
        {
            // A practice loses nothing by leaving: Esc goes back to the menu at once.
            GameView.LeaveButton(loop.Scene)?.Press();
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
