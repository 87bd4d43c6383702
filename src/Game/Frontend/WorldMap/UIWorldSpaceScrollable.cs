using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Game.Frontend.WorldMap;

/// <summary>Drags the world view sideways while the pointer is held away from where it was pressed.</summary>
public sealed class UIWorldSpaceScrollable : Behaviour
{
    public float dragSpeed = 2f;
    public Vector2 dragOrigin;

    private bool m_pressedOnUi;

    protected override void OnFrame()
    {
        if (LevelSelectAssembler.GetCurrentState() == 0)
            return;
        var input = Engine.Input;
        if (input.WasPressed(MouseButton.Left))
        {
            dragOrigin = input.MousePosition;
            // a press on a panel or popup over the map drags nothing
            m_pressedOnUi = MapPointer.OverPanel(Engine, input.MousePosition);
            return;
        }
        if (m_pressedOnUi || !input.IsHeld(MouseButton.Left) || Camera.Main(Engine) is not { } camera)
            return;
        var rect = camera.PixelRect;
        var dx = rect.Z <= 0 ? 0f : (input.MousePosition.X - dragOrigin.X) / rect.Z;
        var p = Transform.Position;
        p.X += dx * dragSpeed;
        Transform.Position = p;
    }
}
