using Dazedara.Round;

namespace Dazedara.Progression;

/// <summary>The best round of assisted runs, one per timer setting; never the ranked best, never submitted anywhere.</summary>
/// <remarks>Kept in the session memory. The game keeps no preference key for it: the program saves it with its own settings
/// when <see cref="Changed"/> is raised and restores it with <see cref="Restore"/>.</remarks>
public sealed class AssistedBests
{
    private readonly int[] bests = new int[TimerAssists.All.Count];

    /// <summary>Raised after a run raised one of the bests.</summary>
    public event Action? Changed;

    /// <summary>The best round reached with <paramref name="assist"/>, or 0 before any such run; 0 for the ranked game too.</summary>
    public int Of(TimerAssist assist) => assist == TimerAssist.Off || !Enum.IsDefined(assist) ? 0 : bests[(int)assist];

    /// <summary>True when any assisted run has ended yet.</summary>
    public bool Any => Array.Exists(bests, b => b > 0);

    /// <summary>Keeps <paramref name="round"/> when it beats the best of <paramref name="assist"/>; true when it did.</summary>
    public bool Record(TimerAssist assist, int round)
    {
        if (assist == TimerAssist.Off || !Enum.IsDefined(assist) || round <= bests[(int)assist])
        {
            return false;
        }

        bests[(int)assist] = round;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Sets a best as it was saved, without raising <see cref="Changed"/>; negative values count as none.</summary>
    public void Restore(TimerAssist assist, int round)
    {
        if (assist != TimerAssist.Off && Enum.IsDefined(assist))
        {
            bests[(int)assist] = Math.Max(round, 0);
        }
    }
}
