using Game.Frontend;
using Platform.Core;

namespace Game.Scenes.Front;

/// <summary>Hands the first-time overlay the spots its stars tutorial cuts out, whenever the level select shows them.</summary>
public sealed class StarsTutorialContent : Behaviour
{
    // the overlay outlives the menu, so each menu's level select hands it its own spots again
    protected override void OnEnable()
    {
        if (UIFirstTimeManager.instance is { } firstTime)
            firstTime.WorldContent = Transform;
    }
}
