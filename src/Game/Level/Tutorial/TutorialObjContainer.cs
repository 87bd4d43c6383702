using Platform.Core;

namespace Game.Level;

/// <summary>An object and whether a control shows or hides it.</summary>
public sealed class TutorialObjContainer
{
    public SceneObject? Obj;
    public bool bEnable;

    public void Toggle() => Obj?.SetActive(bEnable);
}
