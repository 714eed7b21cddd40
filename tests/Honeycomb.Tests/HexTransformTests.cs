using CsCheck;

namespace Honeycomb.Tests;

public class HexTransformTests
{
    private static readonly Gen<HexCoordinates> Cell = Gen.Select(Gen.Int[-1000, 1000], Gen.Int[-1000, 1000], (x, y) => new HexCoordinates(x, y));

    private static readonly Gen<HexTransform> Transform =
        Gen.Select(Gen.Int[-12, 12], Gen.Bool, Cell, (rotation, reflected, shift) => HexTransform.FromParts(rotation, reflected, shift));

    [Fact]
    public void OneClockwiseStepTurnsEachDirectionIntoTheNext()
    {
        var turn = HexTransform.Rotate(HexCoordinates.Zero, 1);

        for (var d = HexDirection.NE; d <= HexDirection.NW; d++)
        {
            Assert.Equal(HexUtility.GetDirection((HexDirection)(((int)d + 1) % 6)), turn.Apply(HexUtility.GetDirection(d)));
        }
    }

    [Fact]
    public void MirrorKeepsItsLineAndSwapsTheOtherCubeCoordinates()
    {
        var mirror = HexTransform.Reflect(HexCoordinates.Zero);

        Assert.Equal(new HexCoordinates(2, -1), mirror.Apply(new HexCoordinates(2, -1)));
        Assert.Equal(new HexCoordinates(1, -1), mirror.Apply(new HexCoordinates(1, 0)));
        Assert.Equal(new HexCoordinates(3, -5), mirror.Apply(new HexCoordinates(3, 2)));
    }

    [Fact]
    public void SixTurnsAboutAnyCentreAreTheIdentityAndEveryTurnKeepsTheCentreAndDistances() =>
        Gen.Select(Cell, Cell, Cell, Gen.Int[-20, 20]).Sample((center, a, b, steps) =>
        {
            var turn = HexTransform.Rotate(center, steps);
            var cell = a;
            for (var i = 0; i < 6; i++)
            {
                cell = turn.Apply(cell);
            }

            Assert.Equal(a, cell);
            Assert.Equal(center, turn.Apply(center));
            Assert.Equal(HexUtility.Distance(a, b), HexUtility.Distance(turn.Apply(a), turn.Apply(b)));
            Assert.Equal(HexTransform.Rotate(center, steps + 6), turn);
        });

    [Fact]
    public void MirrorsAreTheirOwnInverseAndKeepTheCentreAndDistances() =>
        Gen.Select(Cell, Cell, Cell, Gen.Int[0, 5]).Sample((center, a, b, steps) =>
        {
            var mirror = HexTransform.Reflect(center, steps);

            Assert.Equal(a, mirror.Apply(mirror.Apply(a)));
            Assert.Equal(center, mirror.Apply(center));
            Assert.Equal(HexUtility.Distance(a, b), HexUtility.Distance(mirror.Apply(a), mirror.Apply(b)));
        });

    [Fact]
    public void CompositionAppliesInOrderAndInversesUndo() =>
        Gen.Select(Transform, Transform, Cell).Sample((first, second, cell) =>
        {
            Assert.Equal(second.Apply(first.Apply(cell)), first.Then(second).Apply(cell));
            Assert.Equal(cell, first.Inverse().Apply(first.Apply(cell)));
            Assert.Equal(HexTransform.Identity, first.Then(first.Inverse()));
            Assert.Equal(HexTransform.Identity, first.Inverse().Then(first));
        });
}
