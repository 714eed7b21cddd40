using System.Text;

namespace Dazedara.Engine.Ui;

/// <summary>Breaks a text into lines of at most a number of characters: between words, and also after any of the given break
/// characters (a slash lets a web address wrap); a piece longer than a line keeps a line of its own, for the label to shrink.</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, int columns, params ReadOnlySpan<char> breakAfter)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var start = 0;
            for (var i = 0; i < word.Length; i++)
            {
                if (i == word.Length - 1 || breakAfter.Contains(word[i]))
                {
                    Add(lines, line, word[start..(i + 1)], start == 0, columns);
                    start = i + 1;
                }
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString());
        }

        return lines;
    }

    /// <summary>The text as one string of lines joined by line breaks, the way a label draws several lines.</summary>
    public static string Wrapped(string text, int columns, params ReadOnlySpan<char> breakAfter) => string.Join('\n', Lines(text, columns, breakAfter));

    private static void Add(List<string> lines, StringBuilder line, string piece, bool startsWord, int columns)
    {
        var gap = startsWord && line.Length > 0 ? 1 : 0;
        if (line.Length > 0 && line.Length + gap + piece.Length > columns)
        {
            lines.Add(line.ToString());
            line.Clear();
            gap = 0;
        }

        line.Append(' ', gap).Append(piece);
    }
}
