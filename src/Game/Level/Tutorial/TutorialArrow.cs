using Platform.Core;

namespace Game.Level;

/// <summary>A pointer over the tutorial's objects in turn: when the one it points at is gone it moves on, and hides after the last.</summary>
public sealed class TutorialArrow : Behaviour
{
    public Transform?[] ObjectsToPointAt = Array.Empty<Transform?>();
    public int CurObj;

    protected override void OnFrame()
    {
        if (CurObj < ObjectsToPointAt.Length && ObjectsToPointAt[CurObj].IsAlive())
            return;
        CurObj++;
        if (CurObj >= ObjectsToPointAt.Length)
            Owner.SetActive(false);
    }
}
