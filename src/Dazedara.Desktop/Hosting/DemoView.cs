using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Testing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;
using HoneycombExamples;

namespace Dazedara.Desktop.Hosting;

/// <summary>What the window shows of a demo scene, for the test probe: the cells under the grid and the labels that report the play.</summary>
public static class DemoView
{
    public const string GridName = "Grid";

    public static readonly IReadOnlyList<string> LabelNames = ["Banner", "FoundPathLabel", "IterationsLabel", "ShortestPathLabel"];

    /// <summary>The demo board in window coordinates, or none when the scene has no grid of cells.</summary>
    public static ProbeDemo? Describe(Scene scene, Letterbox letterbox)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Find(GridName) is not { } grid || grid.GetComponent<HexGrid>()?.HexCalculator is not { } calculator)
        {
            return null;
        }

        var cells = new List<ProbeDemoCell>();
        foreach (var node in grid.Children)
        {
            if (node.ActiveInHierarchy && node.GetComponent<Cell>() is { } cell)
            {
                // The coordinates a click at the cell's centre resolves to, as the demos resolve their taps.
                var coords = calculator.HexFromPosition(node.Position);
                var at = letterbox.DesignToWindow(scene.MainCamera.WorldToScreen(node.Position));
                cells.Add(new ProbeDemoCell(coords.X, coords.Y, at.X, at.Y, cell.Color, cell.IsHighlighted, cell.IsSelected));
            }
        }

        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in LabelNames)
        {
            if (scene.Find(name) is { ActiveInHierarchy: true } node && node.GetComponent<TextLabel>() is { } label)
            {
                labels[name] = label.Text;
            }
        }

        return new ProbeDemo { Cells = cells, Labels = labels };
    }
}
