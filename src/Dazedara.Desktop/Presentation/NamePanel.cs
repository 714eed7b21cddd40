using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Services;

namespace Dazedara.Desktop.Presentation;

/// <summary>Where the player chooses the name the games services show: opened from the settings, and once, as a question, after
/// the first sign-in to a games server. While it shows, what is typed goes into its line; a name the server would refuse is
/// answered with the reason in one line, and nothing is kept.</summary>
public sealed class NamePanel
{
    private readonly TextLabel title;
    private readonly TextLabel hint;
    private readonly TextLabel message;
    private readonly TextEntry entry;
    private readonly TextLabel otherCaption;
    private Action back = static () => { };

    public NamePanel(SceneObject root)
    {
        Root = root;
        var scene = root.Scene;
        title = UiKit.Label(scene, "NameTitle", root, new Vector3(0, 1.3f, 0), "", UiTheme.HeadingPoints);
        hint = UiKit.Label(scene, "NameHint", root, new Vector3(0, 0.72f, 0), "", UiTheme.CaptionPoints, UiTheme.Caption, 6f);
        entry = UiKit.TextEntry(scene, "NameEntry", root, new Vector3(0, 0.05f, 0), new Vector2(4.6f, 0.62f), UiTheme.BodyPoints);
        entry.MaxLength = PlayerNames.MaxLength;
        message = UiKit.Label(scene, "NameMessage", root, new Vector3(0, -0.58f, 0), "", UiTheme.CaptionPoints, UiTheme.Highlight, 6f);
        entry.Changed += () => message.Text = "";
        var save = UiKit.Button(scene, "NameSave", root, new Vector3(-1.2f, -1.3f, 0), new Vector2(2f, 0.5f), "Save");
        save.Pressed += Save;
        var other = UiKit.Button(scene, "NameCancel", root, new Vector3(1.2f, -1.3f, 0), new Vector2(2f, 0.5f), "");
        other.Pressed += Cancel;
        otherCaption = other.SceneObject.FindChild("NameCancelText")!.GetComponent<TextLabel>()!;
        root.GetComponent<ModalPanel>()!.DefaultButton = save;
    }

    public SceneObject Root { get; }

    /// <summary>The line typed into, where the focus keys may rest among the panel's buttons.</summary>
    public SceneObject Entry => entry.SceneObject;

    public string Text => entry.Text;

    /// <summary>Raised with the name as the server would store it, when the player saves one it would take.</summary>
    public event Action<string>? Chosen;

    /// <summary>Opens the panel on <paramref name="current"/>, the name in use; <paramref name="closed"/> runs when it closes.</summary>
    public void ShowChange(string current, Action closed)
    {
        Show("Your name", "Other players see it on the leaderboard", "Cancel", closed);
        entry.SetText(current);
    }

    /// <summary>Asks for a name, empty; skipping keeps <paramref name="current"/>.</summary>
    public void ShowQuestion(string current, Action closed)
    {
        Show("Choose your name", $"Other players see it on the leaderboard; Skip keeps {current}", "Skip", closed);
        entry.SetText("");
    }

    public void Type(string typed)
    {
        if (!entry.Type(typed))
        {
            message.Text = $"At most {PlayerNames.MaxLength} characters";
        }
    }

    public void Backspace() => entry.Backspace();

    /// <summary>Keeps the name typed when the server would take it, else says why not and keeps the panel open.</summary>
    public void Save()
    {
        if (PlayerNames.Fault(entry.Text) is { } fault)
        {
            message.Text = fault;
            return;
        }

        Chosen?.Invoke(PlayerNames.Normalise(entry.Text)!);
        Close();
    }

    /// <summary>Closes the panel and keeps the name in use.</summary>
    public void Cancel() => Close();

    private void Show(string heading, string note, string otherButton, Action closed)
    {
        title.Text = heading;
        hint.Text = note;
        otherCaption.Text = otherButton;
        message.Text = "";
        back = closed;
        entry.Begin();
    }

    private void Close()
    {
        entry.End();
        back();
    }
}
