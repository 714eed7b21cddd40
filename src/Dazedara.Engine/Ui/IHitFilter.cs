using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Ui;

/// <summary>Implemented by a component that decides whether a tap on its object's hit area counts.</summary>
public interface IHitFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera eventCamera);
}
