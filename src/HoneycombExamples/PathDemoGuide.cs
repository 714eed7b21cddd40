using Dazedara.Engine.Scenes;
using Honeycomb;

namespace HoneycombExamples;

/// <summary>Keeps the start and end marks of the path demo on the cells its searches run between.</summary>
/// <remarks>The marks are children of the grid, like the cells, so the grid's calculator places them.</remarks>
public sealed class PathDemoGuide : Component
{
    public required PathFindingDemo demo;

    public required SceneObject startMark;

    public required SceneObject endMark;

    private HexCalculator calculator = null!;

    public override void Start()
    {
        calculator = demo.SceneObject.GetComponent<HexGrid>()?.HexCalculator
            ?? throw new InvalidOperationException($"{demo.SceneObject.Name} has no grid calculator.");
        Show();
    }

    public override void Update(float frameTime) => Show();

    private void Show()
    {
        startMark.LocalPosition = calculator.HexToLocalPosition(demo.StartCell);
        endMark.LocalPosition = calculator.HexToLocalPosition(demo.EndCell);
    }
}
