using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Frontend.WorldMap;

/// <summary>Taps on the map in the world view: the tapped world node opens its world.</summary>
public sealed class UIWorldSpaceInteraction : Behaviour
{
    public int m_LayerMask = PhysicsWorld.AllLayers;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        System.Numerics.Vector2 screen;
        if (input.TouchCount == 1)
            screen = input.Touches[0].Position;
        else if (input.WasPressed(MouseButton.Left))
            screen = input.MousePosition;
        else
            return;
        // a tap on a panel or popup over the map is the panel's, not the map's
        if (MapPointer.OverPanel(Engine, screen))
            return;
        if (Camera.Main(Engine) is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(screen);
        if (!PhysicsWorld.Of(Engine).RayCast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, m_LayerMask))
            return;
        if (LevelSelectAssembler.GetCurrentState() == 0)
            return;
        if (hit.Collider.Owner.GetInParent<UIWorldMapButton>() is { } button)
            LevelSelectAssembler.ChangeView(button.m_level);
    }
}
