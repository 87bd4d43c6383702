using Platform.Core;

namespace Game.Level.Companion;

/// <summary>Switches the companion scene between its canvases: the ether block's and the reward panel's.</summary>
public sealed class TransitionAnimationsManager2 : Behaviour
{
    public SceneObject? etherObject;
    public SceneObject? transitionCanvas;
    public SceneObject? parentCanvas;

    public void ShowEther() => etherObject?.SetActive(true);

    public void ShowRewards()
    {
        parentCanvas?.SetActive(false);
        transitionCanvas?.SetActive(true);
    }
}
