using System.Text.Json;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Desktop.Guide;

/// <summary>Keeps <see cref="GuideNotes"/> in "guide.json" beside the settings: read once, and every change merged over the file as
/// it is now, under the folder's lock, so two games on one home lose nothing either has learnt.</summary>
public sealed class GuideFile(string path, ILog log, TimeProvider? time = null)
{
    public const string FileName = "guide.json";

    /// <summary>Far more than a few dozen numbers take; a larger file is damage and is never read into memory.</summary>
    public const long LargestFile = 64 << 10;

    // Another game holds the folder's lock for one small write; a save on the frame waits that out, and no longer.

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The notes as this game knows them: what it loaded with its own changes on top.</summary>
    public GuideNotes Current { get; private set; } = new();

    public GuideNotes Load()
    {
        Current = Read(putAsideDamage: true);
        return Current;
    }

    /// <summary>Takes <paramref name="change"/> into the notes and writes them merged over the file; false, with one line, when
    /// the file cannot be written (the change still holds for this game).</summary>
    public bool Save(Func<GuideNotes, GuideNotes> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Current = change(Current);
        return StoredJson.Write(Path, MergedOverFile, log, "The guide's notes", "; cards already seen may show again");
    }

    /// <summary>Restores the practice's bests from the notes and saves every new one there: beside the settings, never among the
    /// game's preference keys.</summary>
    public void Keep(Practice practice)
    {
        ArgumentNullException.ThrowIfNull(practice);
        for (var stage = 1; stage <= Stage.Endless; stage++)
        {
            foreach (var timed in (ReadOnlySpan<bool>)[true, false])
            {
                practice.Restore(new PracticeRound(stage, timed), Current.PracticeBests.GetValueOrDefault(GuideNotes.PracticeKey(stage, timed)));
            }
        }

        practice.Changed += (round, best) => Save(n => n with
        {
            PracticeBests = new Dictionary<string, int>(n.PracticeBests, StringComparer.Ordinal) { [GuideNotes.PracticeKey(round.Stage, round.Timed)] = best },
        });
    }

    /// <summary>The notes merged over the file as it is now, which this game's notes then are; made under the folder's lock.</summary>
    private byte[] MergedOverFile()
    {
        Current = Current.MergedOver(Read(putAsideDamage: false));
        return JsonSerializer.SerializeToUtf8Bytes(Current, GuideJsonContext.Default.GuideNotes);
    }

    private GuideNotes Read(bool putAsideDamage)
    {
        if (StoredJson.Read(Path, LargestFile, GuideJsonContext.Default.GuideNotes, out var damage) is { } notes)
        {
            return notes with { StagesSeen = notes.StagesSeen ?? [], PracticeBests = notes.PracticeBests ?? [] };
        }

        if (damage is not null && putAsideDamage)
        {
            PutAside(damage);
        }

        return new GuideNotes();
    }

    private void PutAside(string damage) => DamagedFile.PutAside(Path, time ?? TimeProvider.System, log,
        aside => $"Guide file {Path} could not be used ({damage}); it was kept as {aside} and every card shows afresh.",
        error => $"Guide file {Path} could not be used ({damage}) nor moved aside ({error}); every card shows afresh.");
}
