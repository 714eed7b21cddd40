using System.Text;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>The presses of one frame, in the order they came: every key pressed (one pressed and released within the frame
/// too), the gamepad buttons pressed, and whether Shift is held.</summary>
/// <remarks>Filled by the window from the library's queue of presses, not from the keys' state, which a short press never
/// changes between two frames; filled by hand, it lets the key mapping run without a window.</remarks>
public sealed class KeyPresses
{
    private const int Gamepad = 0;

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.RightFaceDown,
    ];

    private readonly List<KeyboardKey> keys = new(16);
    private readonly List<GamepadButton> pad = new(PadButtons.Length);
    private readonly StringBuilder typed = new(16);

    public IReadOnlyList<KeyboardKey> Keys => keys;

    public IReadOnlyList<GamepadButton> Pad => pad;

    public bool ShiftHeld { get; set; }

    /// <summary>The characters typed this frame, in order, as the keyboard layout makes them; a string is made only when there are some.</summary>
    public string Typed => typed.Length == 0 ? string.Empty : typed.ToString();

    public KeyPresses Type(string text)
    {
        typed.Append(text);
        return this;
    }

    public KeyPresses Add(params ReadOnlySpan<KeyboardKey> pressed)
    {
        keys.AddRange(pressed);
        return this;
    }

    public KeyPresses Add(GamepadButton button)
    {
        pad.Add(button);
        return this;
    }

    public void Clear()
    {
        keys.Clear();
        pad.Clear();
        typed.Clear();
        ShiftHeld = false;
    }

    /// <summary>Takes this frame's presses from the window.</summary>
    public void ReadFromWindow()
    {
        Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keys.Add((KeyboardKey)key);
        }

        Span<char> units = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(c, out var rune))
            {
                typed.Append(units[..rune.EncodeToUtf16(units)]);
            }
        }

        ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            foreach (var button in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(Gamepad, button))
                {
                    pad.Add(button);
                }
            }
        }
    }
}
