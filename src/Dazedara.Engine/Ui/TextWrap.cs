using System.Text;

namespace Dazedara.Engine.Ui;

/// <summary>Breaks a text into lines of at most a number of characters, after a space or a slash, so that sentences and web
/// addresses alike wrap inside a panel; a piece longer than a line is cut where the line ends.</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, int columns)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var piece in Pieces(text))
        {
            if (line.Length > 0 && line.Length + piece.TrimEnd().Length > columns)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
            }

            var rest = line.Length == 0 ? piece.TrimStart() : piece;
            while (rest.Length > columns)
            {
                lines.Add(rest[..columns]);
                rest = rest[columns..];
            }

            line.Append(rest);
        }

        if (line.ToString().TrimEnd() is { Length: > 0 } last)
        {
            lines.Add(last);
        }

        return lines;
    }

    /// <summary>The text as one string of lines joined by line breaks, the way a label draws several lines.</summary>
    public static string Wrapped(string text, int columns) => string.Join('\n', Lines(text, columns));

    // Each piece ends just after a space or a slash; a space starts the next line's piece off, and is trimmed there.
    private static IEnumerable<string> Pieces(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is '/' or ' ')
            {
                yield return text[start..(i + 1)];
                start = i + 1;
            }
        }

        if (start < text.Length)
        {
            yield return text[start..];
        }
    }
}
