using System.Globalization;
using System.Text;

namespace Dazedara.Services;

/// <summary>
/// Names as shown on leaderboards: folded to one form (NFKC, single spaces), of letters of one script (or of the scripts written
/// together in Chinese, Japanese and Korean, with Latin), digits 0-9, spaces, '.', '_' and '-'. Control, format and invisible
/// characters are refused, so two names that look alike on a board are stored alike or not at all.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    public static readonly string Rule = $"a name is 1 to {MaxLength} letters of one script, digits, spaces, '.', '_' or '-', without invisible or control characters";

    // Marks on one letter; more stack into text that spills over its neighbours on a board.
    private const int MaxMarksPerLetter = 2;

    // Letters that draw nothing (fillers, joiners of Hangul) and marks that only select a glyph; Unicode calls them default-ignorable.
    private static readonly (int First, int Last)[] Invisible =
    [
        (0x034F, 0x034F), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180F), (0x3164, 0x3164), (0xFE00, 0xFE0F), (0xFFA0, 0xFFA0),
        (0x1D173, 0x1D17A), (0xE0000, 0xE0FFF),
    ];

    private static readonly (int First, int Last, Script Script)[] Scripts =
    [
        (0x0041, 0x024F, Script.Latin), (0x1E00, 0x1EFF, Script.Latin), (0x2C60, 0x2C7F, Script.Latin), (0xA720, 0xA7FF, Script.Latin),
        (0xAB30, 0xAB6F, Script.Latin), (0xFF21, 0xFF5A, Script.Latin),
        (0x0370, 0x03FF, Script.Greek), (0x1F00, 0x1FFF, Script.Greek),
        (0x0400, 0x052F, Script.Cyrillic), (0x1C80, 0x1C8F, Script.Cyrillic), (0x2DE0, 0x2DFF, Script.Cyrillic), (0xA640, 0xA69F, Script.Cyrillic),
        (0x1100, 0x11FF, Script.Hangul), (0x3130, 0x318F, Script.Hangul), (0xA960, 0xA97F, Script.Hangul), (0xAC00, 0xD7FF, Script.Hangul),
        (0x3040, 0x309F, Script.Hiragana), (0x30A0, 0x30FF, Script.Katakana), (0x31F0, 0x31FF, Script.Katakana),
        (0x2E80, 0x2FDF, Script.Han), (0x3005, 0x3007, Script.Han), (0x3400, 0x4DBF, Script.Han), (0x4E00, 0x9FFF, Script.Han),
        (0xF900, 0xFAFF, Script.Han), (0x20000, 0x3FFFF, Script.Han),
    ];

    private static readonly HashSet<Script> Japanese = [Script.Latin, Script.Han, Script.Hiragana, Script.Katakana];
    private static readonly HashSet<Script> Korean = [Script.Latin, Script.Han, Script.Hangul];

    private enum Script
    {
        Latin,
        Greek,
        Cyrillic,
        Hangul,
        Hiragana,
        Katakana,
        Han,
        OtherBlock,
    }

    /// <summary>The name as stored, or null when it is not acceptable.</summary>
    public static string? Normalise(string? name)
    {
        if (name is null || name.Length > MaxLength * 8)
        {
            return null;
        }

        string folded;
        try
        {
            folded = name.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate half is no character at all.
            return null;
        }

        var kept = new StringBuilder(folded.Length);
        var scripts = new HashSet<Script>();
        var marks = 0;
        var letterBefore = false;
        foreach (var rune in folded.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (IsInvisible(rune.Value))
            {
                return null;
            }

            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                if (!letterBefore || ++marks > MaxMarksPerLetter)
                {
                    return null;
                }

                kept.Append(rune.ToString());
                continue;
            }

            marks = 0;
            letterBefore = Rune.IsLetter(rune);
            if (letterBefore)
            {
                scripts.Add(ScriptOf(rune.Value));
                kept.Append(rune.ToString());
            }
            else if (rune.Value is >= '0' and <= '9' or '.' or '_' or '-')
            {
                kept.Append((char)rune.Value);
            }
            else if (category == UnicodeCategory.SpaceSeparator)
            {
                // Runs of spaces of any width become one plain space; the ends are trimmed below.
                if (kept.Length > 0 && kept[^1] != ' ')
                {
                    kept.Append(' ');
                }
            }
            else
            {
                return null;
            }
        }

        var result = kept.ToString().TrimEnd();
        return result.Length is 0 or > MaxLength || !OneScript(scripts) || !result.Any(char.IsLetterOrDigit) ? null : result;
    }

    /// <summary>Why <see cref="Normalise"/> refuses <paramref name="name"/>, in a few words a player can act on; null when it does not.</summary>
    public static string? Fault(string? name)
    {
        if (Normalise(name) is not null)
        {
            return null;
        }

        var trimmed = (name ?? string.Empty).Trim();
        if (trimmed.Length == 0)
        {
            return "Type a name first";
        }

        const string Characters = "Only letters, digits, spaces, '.', '_' and '-'";
        string folded;
        try
        {
            folded = trimmed.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            return Characters;
        }

        if (folded.EnumerateRunes().Count() > MaxLength)
        {
            return $"At most {MaxLength} characters";
        }

        var scripts = folded.EnumerateRunes().Where(Rune.IsLetter).Select(r => ScriptOf(r.Value)).ToHashSet();
        return OneScript(scripts) ? Characters : "Letters of one script only";
    }

    private static bool OneScript(HashSet<Script> scripts) => scripts.Count <= 1 || scripts.IsSubsetOf(Japanese) || scripts.IsSubsetOf(Korean);

    private static bool IsInvisible(int codePoint) => Array.Exists(Invisible, range => codePoint >= range.First && codePoint <= range.Last);

    private static Script ScriptOf(int codePoint)
    {
        foreach (var (first, last, script) in Scripts)
        {
            if (codePoint >= first && codePoint <= last)
            {
                return script;
            }
        }

        // Scripts without an entry above are told apart by their block of 128 code points.
        return Script.OtherBlock + (codePoint >> 7);
    }
}
