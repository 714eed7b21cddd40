using System.Globalization;
using System.Text;

namespace Dazedara.Engine.Ui;

/// <summary>A line the player types into: a tap on it, or Enter on it under the focus ring, starts editing; while
/// <see cref="Editing"/>, the host hands it the characters typed and the editing keys.</summary>
/// <remarks>Its <see cref="Label"/> shows the text, with a caret while editing; the text is built only when it changes.
/// Control characters never enter it, and it holds at most <see cref="MaxLength"/> characters as a reader counts them.</remarks>
public sealed class TextEntry : Scenes.Component
{
    private const string Caret = "|";

    public int MaxLength { get; set; } = 64;

    public string Text { get; private set; } = string.Empty;

    public bool Editing { get; private set; }

    public TextLabel? Label { get; set; }

    /// <summary>Raised after the player typed or removed a character.</summary>
    public event Action? Changed;

    public override void OnTap() => Begin();

    public void Begin()
    {
        Editing = true;
        Show();
    }

    public void End()
    {
        Editing = false;
        Show();
    }

    /// <summary>Puts <paramref name="text"/> in the entry as it is (cut to <see cref="MaxLength"/>), without telling <see cref="Changed"/>.</summary>
    public void SetText(string text)
    {
        Text = Cut(text ?? string.Empty, MaxLength);
        Show();
    }

    /// <summary>Adds the characters typed at the end; false when some were left out because the entry is full.</summary>
    public bool Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var kept = new StringBuilder(Text);
        var full = false;
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                continue;
            }

            var before = kept.Length;
            kept.Append(rune.ToString());
            // A mark joins the character before it, so it is counted once the two are read together.
            if (new StringInfo(kept.ToString()).LengthInTextElements > MaxLength)
            {
                kept.Length = before;
                full = true;
            }
        }

        Replace(kept.ToString());
        return !full;
    }

    /// <summary>Removes the last character as a reader sees it (a letter with its marks, a pair of surrogates).</summary>
    public void Backspace()
    {
        if (Text.Length == 0)
        {
            return;
        }

        var starts = StringInfo.ParseCombiningCharacters(Text);
        Replace(Text[..starts[^1]]);
    }

    private void Replace(string text)
    {
        if (text == Text)
        {
            return;
        }

        Text = text;
        Show();
        Changed?.Invoke();
    }

    private void Show()
    {
        if (Label is { } label)
        {
            label.Text = Editing ? Text + Caret : Text;
        }
    }

    private static string Cut(string text, int length)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= length ? text : info.SubstringByTextElements(0, length);
    }
}
