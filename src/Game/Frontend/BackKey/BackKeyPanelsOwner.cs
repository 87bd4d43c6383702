using Platform.Core;

namespace Game.Frontend.BackKey;

/// <summary>Takes the back key's questions away with the manager.</summary>
public sealed class BackKeyPanelsOwner : Behaviour
{
    public SceneObject? canvas;

    protected override void OnDestroyed()
    {
        if (canvas.IsAlive())
            canvas!.Destroy();
    }
}
