namespace Dazedara.Play;

/// <summary>How a simulated run is meant to end.</summary>
public enum SimulationGoal
{
    /// <summary>Play every round correctly until the victory panel shows.</summary>
    Victory,

    /// <summary>Tap a wrong cell once the given rounds have been played.</summary>
    Wrong,

    /// <summary>Let the countdown run out once the given rounds have been played.</summary>
    Timeout,
}
