using System.Globalization;

namespace Dazedara.Reliability.Tests;

/// <summary>How many times the long tests repeat: a bounded count for every test run, the full count with DAZEDARA_RELIABILITY=full.</summary>
public static class Scale
{
    public const string Variable = "DAZEDARA_RELIABILITY";

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(Variable), "full", StringComparison.OrdinalIgnoreCase);

    public static int Count(int bounded, int full) => Full ? full : bounded;

    /// <summary>A line for the test output, so the figures of a run can be read back.</summary>
    public static string Describe(string what, FormattableString figures) =>
        $"{what} ({(Full ? "full" : "bounded")}): {figures.ToString(CultureInfo.InvariantCulture)}";
}
