using Dazedara.Round;

namespace Dazedara.Tests.Round;

public class StageTableTests
{
    public static TheoryData<int> Stages => [.. Enumerable.Range(1, Stage.Endless)];

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryRowCopiesWhatItJudgesAndDrawsWhatItCopies(int stage)
    {
        var setup = StageSetup.Of(stage);
        var drawn = setup.TargetDraws.Select(look => look.Attribute).ToArray();

        Assert.Equal(stage, Stage.Of(setup.FirstRound));
        Assert.Distinct(drawn);
        Assert.Distinct(setup.Copied);
        Assert.Subset(drawn.ToHashSet(), setup.Copied.ToHashSet());
        Assert.Subset(setup.Copied.ToHashSet(), setup.Judged.ToHashSet());
        Assert.InRange(setup.Cells, 1, Match.CellCount);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryLookShowsAPictureOrATintForEachChoice(int stage)
    {
        foreach (var look in StageSetup.Of(stage).TargetDraws.Concat(StageSetup.Of(stage).CellLooks))
        {
            var colour = look.Attribute is CellDraw.Colour or CellDraw.NumberColour;
            var pictures = look.Attribute switch
            {
                CellDraw.Number => 10,
                CellDraw.Symbol => 6,
                _ => 3,
            };

            Assert.True(look.Choices > 0, $"{look.Attribute} has no choices.");
            Assert.Equal(colour, look.Pictures.IsEmpty);
            Assert.Equal(colour, !look.Tints.IsEmpty);
            Assert.All(look.Pictures, picture => Assert.InRange(picture, 0, pictures - 1));
        }
    }

    /// <summary>The cells draw every attribute they are drawn with, and each judged one through the target's own look, so the
    /// cell made to match and any random cell are judged by the same values.</summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void CellsDrawEachJudgedAttributeAsTheTargetShowsIt(int stage)
    {
        var setup = StageSetup.Of(stage);

        Assert.Distinct(setup.CellLooks.Select(look => look.Attribute));
        Assert.All(setup.CellDraws, attribute => setup.CellLookOf(attribute));
        Assert.All(setup.Judged, attribute => Assert.Same(setup.LookOf(attribute), setup.CellLookOf(attribute)));
    }
}
