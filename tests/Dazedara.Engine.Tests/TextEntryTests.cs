using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Tests;

/// <summary>What typing and Backspace leave in a text entry, counted as a reader counts characters.</summary>
public sealed class TextEntryTests
{
    [Theory]
    // typed, then "<" for each Backspace, the entry's length; the text left, whether every typed character was taken
    [InlineData("Ann", 24, "Ann", true)]
    [InlineData("Ann<<", 24, "A", true)]
    [InlineData("<<<", 24, "", true)]
    [InlineData("a\tb\r\nc\u0007", 24, "abc", true)]
    [InlineData("abcdef", 4, "abcd", false)]
    // a letter with its marks and a pair of surrogates are one character each: kept whole and removed whole
    [InlineData("e\u0301\u0302\U0001F600x", 3, "e\u0301\u0302\U0001F600x", true)]
    [InlineData("e\u0301\U0001F600<", 24, "e\u0301", true)]
    [InlineData("ab\U0001F600<<", 24, "a", true)]
    public void TypingAndBackspaceLeaveWholeCharactersWithinTheLength(string keys, int length, string text, bool allTaken)
    {
        var entry = new TextEntry { MaxLength = length };
        var taken = true;
        var parts = keys.Split('<');
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                entry.Backspace();
            }

            taken &= entry.Type(parts[i]);
        }

        Assert.Equal((text, allTaken), (entry.Text, taken));
    }

    [Fact]
    public void TheLabelShowsTheTextWithACaretOnlyWhileEditingAndChangedIsToldOfTypingNotOfSetting()
    {
        var label = new TextLabel();
        var entry = new TextEntry { Label = label };
        var changes = 0;
        entry.Changed += () => changes++;

        entry.SetText("Player 0042");
        Assert.Equal(("Player 0042", 0), (label.Text, changes));
        entry.Begin();
        entry.Type("!");
        Assert.Equal(("Player 0042!|", 1), (label.Text, changes));
        entry.Backspace();
        entry.End();
        Assert.Equal(("Player 0042", 2), (label.Text, changes));
        entry.Backspace();
        entry.Type("");
        Assert.Equal(("Player 004", 3), (label.Text, changes));
    }
}
