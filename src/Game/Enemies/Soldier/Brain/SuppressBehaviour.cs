using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>A squad order: hold a post and fire from there until the order ends.</summary>
public sealed class SuppressBehaviour : CustomAIBehaviour
{
    public Transform? suppressPos;

    protected override void OnCreate() => Initiate();

    public void SetTransformPos(Transform post)
    {
        suppressPos = post;
        targetVector = post.Position;
    }
}
