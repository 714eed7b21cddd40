namespace Dazedara.Engine.Ui;

/// <summary>Implemented by a component that shows whether the pointer is over its object or pressing it.</summary>
/// <remarks>Told by <see cref="Scenes.GameLoop.TrackPointer"/> when the phase changes, also while the frame loop is not stepped.</remarks>
public interface IPointerFeedback
{
    void ShowPointer(PointerPhase phase);
}
