namespace Dazedara.Round;

/// <summary>A panel that a stage's setup shows or hides.</summary>
public readonly record struct PanelState(StagePanel Panel, bool Shown)
{
    public static PanelState Show(StagePanel panel) => new(panel, true);

    public static PanelState Hide(StagePanel panel) => new(panel, false);
}
