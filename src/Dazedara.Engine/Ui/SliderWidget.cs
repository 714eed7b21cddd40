using System.Numerics;
using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>An interface slider: a value clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>], drawn as a filled bar.</summary>
public sealed class SliderWidget : Visual
{
    private float value;

    /// <summary>Raised when a player moved the value: by dragging along the bar or by a step.</summary>
    public event Action? Moved;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, MaxValue);
    }

    /// <summary>How far one <see cref="StepBy"/> moves the value, as a share of the range.</summary>
    public float StepShare { get; set; } = 0.05f;

    public Rgba8 FillColor { get; set; } = UiTheme.SliderFill;

    public Rgba8 BackColor { get; set; } = UiTheme.SliderBack;

    /// <summary>The filled share of the bar, 0 to 1.</summary>
    public float FillFraction => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value to where a world point lies along the bar, as a player's move.</summary>
    public void MoveTo(Vector3 worldPoint)
    {
        var local = SceneObject.InverseTransformPoint(worldPoint);
        var share = Size.X > 0f ? Math.Clamp((local.X / Size.X) + 0.5f, 0f, 1f) : 0f;
        Move(MinValue + (share * (MaxValue - MinValue)));
    }

    /// <summary>Moves the value by whole steps (negative to the left), as a player's move.</summary>
    public void StepBy(int steps) => Move(value + (steps * StepShare * (MaxValue - MinValue)));

    private void Move(float to)
    {
        var before = value;
        Value = to;
        if (value != before)
        {
            Moved?.Invoke();
        }
    }
}
