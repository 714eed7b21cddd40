using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>What each key does in the window: the program's own keys (F11, C, S, P, Esc) first, the rest handed to the scene.</summary>
public sealed class KeyBindings(GameLoop loop, DesktopPanels panels, Func<bool> isRoundLive, Action toggleFullscreen)
{
    /// <summary>Reads this frame's key presses and acts on them.</summary>
    public void Handle()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            toggleFullscreen();
        }

        if (panels.IsPausedShowing)
        {
            if (Raylib.GetKeyPressed() != 0)
            {
                panels.HideAll();
            }

            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.C))
        {
            panels.ToggleAssist();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            OnEscape();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.S))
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

        if (panels.IsOpen)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            loop.QueueKey(Key.Enter);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            loop.QueueKey(Key.Space);
        }

        for (var key = KeyboardKey.A; key <= KeyboardKey.Z; key++)
        {
            if (Raylib.IsKeyPressed(key) && !IsProgramKey(key))
            {
                loop.QueueKey(Key.A + (key - KeyboardKey.A));
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.P) && isRoundLive())
        {
            panels.ShowPaused();
        }
    }

    // The program's own keys: C the assist, S the settings, P the pause.
    private static bool IsProgramKey(KeyboardKey key) => key is KeyboardKey.C or KeyboardKey.S or KeyboardKey.P;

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
