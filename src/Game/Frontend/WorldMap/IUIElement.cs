using Game.Frontend.Menu;

namespace Game.Frontend.WorldMap;

/// <summary>A piece of the world map that makes its own scene object.</summary>
public interface IUIElement
{
    IUIElement CreateVisual(System.Numerics.Vector3 transitionOut);

    IUITransition GetTransition();
}
