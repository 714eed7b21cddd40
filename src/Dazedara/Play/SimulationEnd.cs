using System.Text.Json.Serialization;

namespace Dazedara.Play;

/// <summary>How a simulated run ended.</summary>
public enum SimulationEnd
{
    /// <summary>Round 100 was completed and the game rests on the victory panel.</summary>
    [JsonStringEnumMemberName("victory")]
    Victory,

    /// <summary>A wrong tap ended the run and the scene was loaded again.</summary>
    [JsonStringEnumMemberName("wrong")]
    Wrong,

    /// <summary>The countdown ran out and the scene was loaded again.</summary>
    [JsonStringEnumMemberName("timeout")]
    Timeout,

    /// <summary>The asked-for rounds were completed.</summary>
    [JsonStringEnumMemberName("rounds")]
    Rounds,

    /// <summary>None of the above within the simulated time allowed for the run.</summary>
    [JsonStringEnumMemberName("stalled")]
    Stalled,
}
