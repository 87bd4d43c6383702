using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Hands a squad's members to its captain when the squad is made, so orders reach them.</summary>
public sealed class SquadMemberSetter : Behaviour
{
    public CaptainScript? captain;
    public FormationFollower[] squadMembers = [];

    protected override void OnCreate()
    {
        if (captain is not null)
            captain.squadMembers = squadMembers;
    }
}
