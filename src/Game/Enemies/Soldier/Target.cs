using Platform.Core;

namespace Game.Enemies.Soldier;

/// <summary>One entry of the soldiers' registry: who a fighter is, on which team, and where it stands.</summary>
public sealed class Target
{
    public int uniqueIdentifier;
    public int teamID;
    public Transform? transform;
    public TargetScript? targetScript;
}
