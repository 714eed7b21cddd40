namespace Dazedara.Desktop.CommandLine;

/// <summary>Where a simulated run stops when it is not bounded by a round count.</summary>
public enum SimulationStop
{
    Victory,
    Wrong,
    Timeout,
}
