using System.Collections.Immutable;
using Dazedara.Engine.Drawing;

namespace Dazedara.Round;

/// <summary>How a stage draws and shows one attribute: its index is drawn from [0, <see cref="Choices"/>) and shown by the entry at that index.</summary>
/// <remarks>The target's display and the cell that copies the target show an index through the same look, so the two always agree.</remarks>
/// <param name="Attribute">The attribute drawn.</param>
/// <param name="Pictures">For the number, symbol and pattern: which sprite of the attribute's set each index shows; empty for the colours.</param>
/// <param name="Tints">For the body and digit colours: the tint each index shows; empty for the others.</param>
public sealed record AttributeLook(CellDraw Attribute, ImmutableArray<int> Pictures, ImmutableArray<Rgba8> Tints)
{
    public static readonly AttributeLook Digits = Picture(CellDraw.Number, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9]);

    public static readonly AttributeLook Round91Digits = Picture(CellDraw.Number, Match.Round91DigitMap);

    public static readonly AttributeLook Symbols = Picture(CellDraw.Symbol, [0, 1, 2, 3, 4, 5]);

    /// <summary>Only the first three pattern sprites are ever drawn.</summary>
    public static readonly AttributeLook Patterns = Picture(CellDraw.Pattern, [0, 1, 2]);

    /// <summary>The body colour never draws the last entry, black, which only a digit takes.</summary>
    public static readonly AttributeLook StandardColour = Tint(CellDraw.Colour, Match.StandardPalette[..8]);

    public static readonly AttributeLook WhiteColour = Tint(CellDraw.Colour, [.. Enumerable.Repeat(Rgba8.White, 8)]);

    public static readonly AttributeLook Round91Colour = Tint(CellDraw.Colour, Match.Round91ColourPalette);

    public static readonly AttributeLook StandardNumberColour = Tint(CellDraw.NumberColour, Match.StandardPalette);

    public static readonly AttributeLook BlackNumberColour = Tint(CellDraw.NumberColour, [.. Enumerable.Repeat(Rgba8.Black, 9)]);

    public static readonly AttributeLook Round81NumberColour = Tint(CellDraw.NumberColour, Match.Round81NumberPalette);

    public static readonly AttributeLook Round91NumberColour = Tint(CellDraw.NumberColour, Match.Round91NumberPalette);

    public int Choices => Tints.IsEmpty ? Pictures.Length : Tints.Length;

    private static AttributeLook Picture(CellDraw attribute, ImmutableArray<int> pictures) => new(attribute, pictures, []);

    private static AttributeLook Tint(CellDraw attribute, ImmutableArray<Rgba8> tints) => new(attribute, [], tints);
}
