using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Effects;

/// <summary>Keeps an interface element that is not active in the hierarchy from catching taps.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IHitFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera eventCamera) => SceneObject.ActiveInHierarchy;
}
