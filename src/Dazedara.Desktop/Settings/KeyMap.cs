using System.Globalization;
using Raylib_cs;

namespace Dazedara.Desktop.Settings;

/// <summary>Which single key does each <see cref="KeyAction"/>; no two actions share a key, and the keys every screen needs
/// (the arrows, Tab, Enter, Space, Escape) are never taken.</summary>
public sealed class KeyMap
{
    private static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    private static readonly HashSet<KeyboardKey> Reserved =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Tab, KeyboardKey.Enter,
        KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.Null,
    ];

    private readonly Dictionary<KeyAction, KeyboardKey> keys;

    private KeyMap(Dictionary<KeyAction, KeyboardKey> keys) => this.keys = keys;

    /// <summary>C the assist, S the settings, P the pause, M the sound, F11 full screen, the keypad's 7 9 4 6 1 3 the six
    /// neighbours of a cell.</summary>
    public static KeyMap Defaults { get; } = new(new()
    {
        [KeyAction.ColourBlindAssist] = KeyboardKey.C,
        [KeyAction.Settings] = KeyboardKey.S,
        [KeyAction.Pause] = KeyboardKey.P,
        [KeyAction.Mute] = KeyboardKey.M,
        [KeyAction.FullScreen] = KeyboardKey.F11,
        [KeyAction.HexUpLeft] = KeyboardKey.Kp7,
        [KeyAction.HexUpRight] = KeyboardKey.Kp9,
        [KeyAction.HexLeft] = KeyboardKey.Kp4,
        [KeyAction.HexRight] = KeyboardKey.Kp6,
        [KeyAction.HexDownLeft] = KeyboardKey.Kp1,
        [KeyAction.HexDownRight] = KeyboardKey.Kp3,
    });

    public KeyboardKey this[KeyAction action] => keys[action];

    /// <summary>The action on this key, if any.</summary>
    public KeyAction? ActionOf(KeyboardKey key)
    {
        foreach (var (action, bound) in keys)
        {
            if (bound == key)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>The map with <paramref name="action"/> on <paramref name="key"/>; refused (false, this map kept) when another
    /// action has the key or the key is one every screen needs. <paramref name="taken"/> names the action that has it.</summary>
    public bool TryRebind(KeyAction action, KeyboardKey key, out KeyMap result, out KeyAction? taken)
    {
        taken = ActionOf(key) is { } other && other != action ? other : null;
        if (taken is not null || Reserved.Contains(key) || !Enum.IsDefined(key) || (IsSteeringKey(key) && action != KeyAction.Settings))
        {
            result = this;
            return false;
        }

        result = new KeyMap(new Dictionary<KeyAction, KeyboardKey>(keys) { [action] = key });
        return true;
    }

    /// <summary>W, A, S and D steer on the board while a round runs; only the settings, which wait for the round's end, may share one.</summary>
    public static bool IsSteeringKey(KeyboardKey key) => key is KeyboardKey.W or KeyboardKey.A or KeyboardKey.S or KeyboardKey.D;

    /// <summary>The map saved as action and key names: unknown names are skipped (the default kept), and a map that puts two
    /// actions on one key, or an action on a key every screen needs, is refused whole for the defaults.</summary>
    public static KeyMap FromNames(IReadOnlyDictionary<string, string>? names)
    {
        if (names is null)
        {
            return Defaults;
        }

        var keys = new Dictionary<KeyAction, KeyboardKey>(Defaults.keys);
        foreach (var (actionName, keyName) in names)
        {
            if (Enum.TryParse<KeyAction>(actionName, ignoreCase: true, out var action) && Enum.IsDefined(action)
                && !int.TryParse(keyName, CultureInfo.InvariantCulture, out _) && Enum.TryParse<KeyboardKey>(keyName, ignoreCase: true, out var key) && Enum.IsDefined(key))
            {
                keys[action] = key;
            }
        }

        var distinct = keys.Values.Distinct().Count() == keys.Count && !keys.Values.Any(Reserved.Contains)
            && !keys.Any(pair => IsSteeringKey(pair.Value) && pair.Key != KeyAction.Settings);
        return distinct ? new KeyMap(keys) : Defaults;
    }

    /// <summary>The map as action and key names, as the settings file keeps it.</summary>
    public Dictionary<string, string> ToNames() => Actions.ToDictionary(action => action.ToString(), action => keys[action].ToString(), StringComparer.Ordinal);

    /// <summary>A key as the controls list shows it: "F11", "Keypad 7", "C".</summary>
    public static string Describe(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => "Keypad " + (key - KeyboardKey.Kp0).ToString(CultureInfo.InvariantCulture),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((int)(key - KeyboardKey.Zero)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
