using Dazedara.Engine.Animation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace HoneycombExamples;

/// <summary>
/// Turns a cell's animation parameters into its look: "State" tints the body, "IsHighlighted" shows the ring and
/// "IsSelected" shows the mark.
/// </summary>
/// <remarks>Reads the parameters every frame, so it follows whatever writes them, not only <see cref="Cell"/>.</remarks>
public sealed class CellLook : Component
{
    public static readonly Rgba8 WhiteGround = new(232, 234, 238);
    public static readonly Rgba8 BlueGround = new(52, 120, 222);
    public static readonly Rgba8 RedGround = new(214, 58, 58);

    public required SpriteView body;

    public required SceneObject ring;

    public required SceneObject mark;

    private AnimationController? animator;

    public static Rgba8 TintOf(CellColor color) => color switch
    {
        CellColor.Blue => BlueGround,
        CellColor.Red => RedGround,
        _ => WhiteGround,
    };

    public override void Start()
    {
        animator = SceneObject.GetComponent<AnimationController>();
        Show();
    }

    public override void Update(float frameTime) => Show();

    private void Show()
    {
        if (animator is null)
        {
            return;
        }

        body.Tint = TintOf((CellColor)animator.GetInteger("State"));
        ring.SetActive(animator.GetBool("IsHighlighted"));
        mark.SetActive(animator.GetBool("IsSelected"));
    }
}
