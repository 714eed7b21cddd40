using System.Numerics;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The colour-blind letters of real rounds, planned as the window plans them: each stays inside its cell and off every
/// digit's ink (as far as it reaches turning), every symbol's ink, every text and every other letter, and no cell goes without
/// its letters.</summary>
public sealed class AssistLetterPlacesTests(BundledFaces faces) : IClassFixture<BundledFaces>
{
    private const float LargerLetters = 1.04f;
    private const float LargerText = 1.25f;

    public static TheoryData<int, bool> Rounds()
    {
        var rounds = new TheoryData<int, bool>();
        foreach (var round in new[] { 1, 11, 21, 31, 41, 51, 61, 71, 81, 91, 95, 101 })
        {
            rounds.Add(round, false);
            rounds.Add(round, true);
        }

        return rounds;
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void EveryLetterHasItsOwnPlaceInItsCell(int round, bool larger)
    {
        var pictures = new PlannedPictures(faces);
        var faults = new List<string>();
        var host = Host(round);
        host.Press("PlayButton");
        for (var setup = 0; setup < 6; setup++)
        {
            // Far enough into the round for the turning digits of the last stages to have turned.
            host.Run(0.4f + (setup * 0.37f));
            var plan = new FramePlan(pictures, faces.Measure) { ColourBlindAssist = true, LetterScale = larger ? LargerLetters : 1f, TextScale = larger ? LargerText : 1f };
            plan.Build(host.Scene, host.Loop.Overlay);
            faults.AddRange(Faults(plan.Items.ToArray(), pictures).Select(f => $"round {round}, setup {setup}: {f}"));
            host.Get<Match>().RoundLevel = round;
            host.Get<Match>().NewMatch();
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct().Take(20)));
    }

    private static IEnumerable<string> Faults(DrawItem[] items, PlannedPictures pictures)
    {
        var letters = items.Where(i => i.Kind == DrawKind.Letter).ToArray();
        var inks = new List<(string What, Vector2 Centre, Vector2 Half)>();
        foreach (var item in items)
        {
            if (item.Kind == DrawKind.Text)
            {
                inks.Add(($"the text \"{item.Text}\"", item.Centre, item.HalfBox));
            }
            else if (item.Kind == DrawKind.Texture && pictures.InkOf(item) is { } ink)
            {
                inks.Add(ink);
            }
        }

        foreach (var letter in letters)
        {
            var half = letter.Size * 0.5f;
            foreach (var (what, centre, inkHalf) in inks)
            {
                var d = Vector2.Abs(letter.Centre - centre);
                if (d.X < half.X + inkHalf.X && d.Y < half.Y + inkHalf.Y)
                {
                    yield return $"the letter {letter.Letter} at {letter.Centre} lies on {what} at {centre}";
                }
            }

            foreach (var other in letters.Where(o => !o.Equals(letter)))
            {
                var d = Vector2.Abs(letter.Centre - other.Centre);
                if (d.X < letter.Size.X && d.Y < letter.Size.Y)
                {
                    yield return $"the letters {letter.Letter} at {letter.Centre} and {other.Letter} at {other.Centre} meet";
                }
            }
        }

        // A cell of the board: its body letter and, where its digit shows, the digit's, each wholly inside the hexagon.
        var cellSize = DazedaraLayout.CellBodySize * DazedaraLayout.PixelsPerUnit;
        foreach (var body in items.Where(i => pictures.NameOf(i) == "CellBody" && Vector2.Distance(i.Size, cellSize) < 0.5f))
        {
            var digits = items.Count(i => pictures.IsDigitGlyph(i) && InHexagon(i.Centre, body));
            var inside = letters.Where(l => InHexagon(l.Centre, body)).ToArray();
            if (inside.Length != 1 + digits)
            {
                yield return $"the cell at {body.Centre} with {digits} digit shows {inside.Length} letters";
            }

            foreach (var letter in inside)
            {
                var half = letter.Size * 0.5f;
                var corners = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) };
                if (!corners.All(c => InHexagon(letter.Centre + (c * half), body)))
                {
                    yield return $"the letter {letter.Letter} at {letter.Centre} spills out of the cell at {body.Centre}";
                }
            }
        }
    }

    // Inside the pointy-top hexagon of an upright body, short of its light edge.
    private static bool InHexagon(Vector2 point, DrawItem body)
    {
        var half = body.Size * 0.5f * 0.97f;
        var d = Vector2.Abs(point - body.Centre);
        return d.X <= half.X && d.Y <= half.Y - (d.X * 0.5f * half.Y / half.X);
    }

    private static HeadlessHost Host(int round)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.EndlessMode, 1);
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, HeadlessPlatform.Create(round, store: store));
        host.Step();
        host.Get<Match>().RoundLevel = round;
        return host;
    }
}
