using Dazedara.Services;

namespace Dazedara.Tests.Services;

/// <summary>The one line a player is shown for a name the games server would refuse, and none for a name it takes.</summary>
public sealed class PlayerNameFaultTests
{
    [Theory]
    [InlineData("Ann", null)]
    [InlineData("  Ann  Lee ", null)]
    [InlineData("Player 0042", null)]
    [InlineData("   ", "Type a name first")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "At most 24 characters")]
    [InlineData("Aδα", "Letters of one script only")]
    [InlineData("Ann<script>", "Only letters, digits, spaces, '.', '_' and '-'")]
    [InlineData("An\u200Bn", "Only letters, digits, spaces, '.', '_' and '-'")]
    [InlineData("\uD800x", "Only letters, digits, spaces, '.', '_' and '-'")]
    public void ANameTheServerWouldRefuseGetsItsReasonAndOneItTakesNone(string name, string? fault)
    {
        Assert.Equal(fault, PlayerNames.Fault(name));
        Assert.Equal(fault is null, PlayerNames.Normalise(name) is not null);
    }
}
