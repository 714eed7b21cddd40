namespace Dazedara.GamesServer.Load;

/// <summary>A simulated player: its token, the last score it sent and the highest score the server acknowledged.</summary>
internal sealed class Player(string token)
{
    private long maxAcknowledged;

    public string Token { get; } = token;

    /// <summary>Scores only go up, so the server's best must end equal to the highest acknowledged one.</summary>
    public long NextScore { get; set; }

    public long MaxAcknowledged => Interlocked.Read(ref maxAcknowledged);

    public void Acknowledged(long score)
    {
        long seen;
        do
        {
            seen = Interlocked.Read(ref maxAcknowledged);
        }
        while (score > seen && Interlocked.CompareExchange(ref maxAcknowledged, score, seen) != seen);
    }
}
