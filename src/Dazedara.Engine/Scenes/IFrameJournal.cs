using System.Numerics;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Scenes;

/// <summary>Watches the frame loop where input enters it and frames are stepped, so a run can be kept and played again.</summary>
/// <remarks>Called on the frame loop only. A frame's input reaches the journal before the frame is stepped.</remarks>
public interface IFrameJournal
{
    /// <summary>A scene is about to be built (before any of its start steps draws a random number).</summary>
    void SceneStarting(string name);

    /// <summary>The scene was built and started.</summary>
    void SceneStarted(Scene scene);

    /// <summary>A tap reached an object: at a screen point of the design view, or straight on it (<paramref name="point"/> null).</summary>
    void Tapped(SceneObject target, Vector2? point);

    /// <summary>A button was pressed by name (<paramref name="key"/> null) or by a key.</summary>
    void Pressed(Button button, Key? key);

    /// <summary>The frame is about to step; the frame time it steps with, which the journal may round to what it can keep.</summary>
    float Stepping(float frameTime, bool sceneHeld);
}
