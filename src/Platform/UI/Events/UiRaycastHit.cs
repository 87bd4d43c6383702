using System.Numerics;
using Platform.Core;

namespace Platform.UI.Events;

/// <summary>A graphic under a pointer, front to back by <see cref="Depth"/> (0 is the frontmost).</summary>
public sealed record UiRaycastHit(Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition, Vector3? WorldPosition)
{
    public SceneObject Object => Graphic.Owner;
}
