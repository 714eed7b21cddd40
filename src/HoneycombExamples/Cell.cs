using Dazedara.Engine.Animation;
using Dazedara.Engine.Scenes;
using Honeycomb;

namespace HoneycombExamples;

/// <summary>
/// A cell of the demo boards: a colour state, a highlight flag and a selection flag, each shown through a parameter
/// of the <see cref="AnimationController"/> on the cell's own object ("State", "IsHighlighted", "IsSelected").
/// </summary>
/// <remarks>
/// A parameter is written only when its value changes, so the animation is not restarted by repeated writes.
/// The properties are meant to be written after the scene's start step, once the controller has been found.
/// </remarks>
public sealed class Cell : Component
{
    private CellColor color;
    private bool isHighlighted;
    private bool isSelected;
    private AnimationController? animator;

    /// <summary>Makes a cell.</summary>
    /// <param name="color">The starting colour, shown from the scene's start on.</param>
    public Cell(CellColor color = CellColor.White)
    {
        this.color = color;
    }

    public CellColor Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }

            color = value;
            animator?.SetInteger("State", (int)value);
        }
    }

    public bool IsHighlighted
    {
        get => isHighlighted;
        set
        {
            if (isHighlighted == value)
            {
                return;
            }

            isHighlighted = value;
            animator?.SetBool("IsHighlighted", value);
        }
    }

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            if (isSelected == value)
            {
                return;
            }

            isSelected = value;
            animator?.SetBool("IsSelected", value);
        }
    }

    /// <summary>The cell's place in the grid; (0, 0) until <see cref="Init"/> sets it.</summary>
    public HexCoordinates Coords { get; private set; }

    public void Init(HexCoordinates coords)
    {
        Coords = coords;
    }

    public override void Start()
    {
        animator = SceneObject.GetComponent<AnimationController>();
        animator?.SetInteger("State", (int)color);
    }
}
