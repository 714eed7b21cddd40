using System.Globalization;

namespace Dazedara.GamesServer.Load;

/// <summary>What one load run measured.</summary>
internal sealed class LoadResult
{
    public List<double> ReportMs { get; } = [];

    public List<double> ReadMs { get; } = [];

    public Dictionary<string, int> ReportOutcomes { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ReadOutcomes { get; } = new(StringComparer.Ordinal);

    /// <summary>Seconds from the start of the run at which reports were refused or failed.</summary>
    public List<double> TroubleAt { get; } = [];

    public int WrongAnswers { get; set; }

    public int Lost { get; set; }

    public int Checked { get; set; }

    public TimeSpan Elapsed { get; set; }

    public int Accepted => ReportOutcomes.GetValueOrDefault("200");

    public static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public void Print(string title)
    {
        static string Outcomes(Dictionary<string, int> counts) => string.Join(", ", counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key}: {c.Value}"));
        var seconds = Elapsed.TotalSeconds;
        Console.WriteLine($"== {title}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"reports: {ReportOutcomes.Values.Sum()} sent, {Accepted} accepted = {Accepted / seconds:0} a second over {seconds:0.0} s ({Outcomes(ReportOutcomes)})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"report latency ms: p50 {Percentile(ReportMs, 0.5):0.00}, p99 {Percentile(ReportMs, 0.99):0.00}, max {(ReportMs.Count > 0 ? ReportMs.Max() : double.NaN):0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"leaderboard reads: {ReadOutcomes.Values.Sum()} ({Outcomes(ReadOutcomes)}), p50 {Percentile(ReadMs, 0.5):0.00} ms, p99 {Percentile(ReadMs, 0.99):0.00} ms"));
        if (TroubleAt.Count > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"refused or failed reports between {TroubleAt.Min():0.00} s and {TroubleAt.Max():0.00} s"));
            var bySecond = TroubleAt.GroupBy(t => (int)t).OrderBy(g => g.Key).Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key}-{g.Key + 1} s: {g.Count()}"));
            Console.WriteLine($"refused or failed reports by the second they were answered in: {string.Join(", ", bySecond)}");
        }

        Console.WriteLine($"wrong answers: {WrongAnswers}; lost acknowledged reports: {Lost} (players checked: {Checked})");
    }
}
