using System.Numerics;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Presentation;

/// <summary>The settings' list of actions and their keys: a press on an action waits for the next key, which takes the action
/// unless another action has it; Escape stops waiting.</summary>
public sealed class ControlsPanel
{
    private static readonly Vector2 RowSize = new(3.4f, 0.5f);
    private const float FirstRow = 2.0f;
    private const float RowStep = 0.62f;
    private const float ColumnX = 1.8f;

    private readonly Dictionary<KeyAction, TextLabel> rows = [];
    private readonly TextLabel message;

    public ControlsPanel(SceneObject root, Action back, Action resetKeys)
    {
        Root = root;
        UiKit.Label(root.Scene, "ControlsTitle", root, new Vector3(0, 2.75f, 0), "Controls", UiTheme.HeadingPoints);
        var actions = Enum.GetValues<KeyAction>();
        var programActions = Array.IndexOf(actions, KeyAction.HexUpLeft);
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var (column, row) = i < programActions ? (-ColumnX, i) : (ColumnX, i - programActions);
            var name = "Controls" + action;
            var button = UiKit.Button(root.Scene, name, root, new Vector3(column, FirstRow - (row * RowStep), 0), RowSize, "");
            button.Pressed += () => Listen(action);
            rows[action] = button.SceneObject.FindChild(name + "Text")!.GetComponent<TextLabel>()!;
        }

        message = UiKit.Label(root.Scene, "ControlsMessage", root, new Vector3(0, -1.95f, 0), "", UiTheme.CaptionPoints, UiTheme.Caption, 6f);
        UiKit.Button(root.Scene, "ControlsBack", root, new Vector3(-1.3f, -2.8f, 0), new Vector2(2.2f, 0.5f), "Back").Pressed += () =>
        {
            Listening = null;
            back();
        };
        UiKit.Button(root.Scene, "ControlsReset", root, new Vector3(1.3f, -2.8f, 0), new Vector2(2.2f, 0.5f), "Reset keys").Pressed += () =>
        {
            Listening = null;
            resetKeys();
            message.Text = "Every action is back on its first key";
        };
    }

    public SceneObject Root { get; }

    /// <summary>The action the next key press is for; none while no action waits.</summary>
    public KeyAction? Listening { get; private set; }

    /// <summary>Shows the keys of <paramref name="keys"/> and stops waiting.</summary>
    public void Show(KeyMap keys)
    {
        Listening = null;
        foreach (var (action, label) in rows)
        {
            label.Text = Describe(action) + ": " + KeyMap.Describe(keys[action]);
        }

        message.Text = "Pick an action, then press its new key";
    }

    /// <summary>Shows the outcome of a key pressed for <see cref="Listening"/>: the new keys, or why the key was refused.</summary>
    public void Answer(KeyMap keys, bool accepted, KeyAction? holder, string key)
    {
        var waited = Listening;
        Show(keys);
        if (!accepted && waited is { } action)
        {
            message.Text = holder is { } other
                ? key + " is already " + Describe(other) + "; " + Describe(action) + " kept its key"
                : key + " cannot be moved to; " + Describe(action) + " kept its key";
        }
    }

    private void Listen(KeyAction action)
    {
        Listening = action;
        rows[action].Text = Describe(action) + ": press a key";
        message.Text = "Press the new key for " + Describe(action) + " (Esc keeps it)";
    }

    private static string Describe(KeyAction action) => action switch
    {
        KeyAction.ColourBlindAssist => "Colour assist",
        KeyAction.Settings => "Settings",
        KeyAction.Pause => "Pause",
        KeyAction.Mute => "Mute",
        KeyAction.FullScreen => "Full screen",
        KeyAction.HexUpLeft => "Up left",
        KeyAction.HexUpRight => "Up right",
        KeyAction.HexLeft => "Left",
        KeyAction.HexRight => "Right",
        KeyAction.HexDownLeft => "Down left",
        KeyAction.HexDownRight => "Down right",
        _ => action.ToString(),
    };
}
