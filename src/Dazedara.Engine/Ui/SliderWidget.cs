using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>An interface slider: a value clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>], drawn as a filled bar.</summary>
public sealed class SliderWidget : Visual
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, MaxValue);
    }

    public Rgba8 FillColor { get; set; } = new(90, 200, 120);

    public Rgba8 BackColor { get; set; } = new(40, 44, 60);

    /// <summary>The filled share of the bar, 0 to 1.</summary>
    public float FillFraction => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
}
