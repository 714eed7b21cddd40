namespace Honeycomb.Tests;

/// <summary>
/// The cell-from-position steps written out literally in 32-bit floats, rounding included: the model that the calculator
/// and the pointed-top layout, which round through <see cref="HexFraction"/> in doubles, must match bit for bit.
/// </summary>
internal static class LiteralCellFromPosition
{
    public static HexCoordinates Find(float sx, float sy, float px, float py)
    {
        var a = px / sx;
        var b = py / sy;
        var q = ((a * 1.7320508f) - b) * 0.6666667f;
        var r = b * 1.3333334f;
        var t = -r - q;

        var rq = MathF.Round(q, MidpointRounding.ToEven);
        var rr = MathF.Round(r, MidpointRounding.ToEven);
        var rt = MathF.Round(t, MidpointRounding.ToEven);
        var eq = MathF.Abs(rq - q);
        var er = MathF.Abs(rr - r);
        var et = MathF.Abs(rt - t);

        if (eq > et && eq > er)
        {
            return new HexCoordinates(-(int)rr - (int)rt, (int)rr);
        }

        return er > et ? new HexCoordinates((int)rq, -(int)rq - (int)rt) : new HexCoordinates((int)rq, (int)rr);
    }
}
