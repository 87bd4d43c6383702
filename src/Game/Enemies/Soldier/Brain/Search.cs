namespace Game.Enemies.Soldier.Brain;

/// <summary>Closes in on the target once the path there is short; without one it holds its place.</summary>
public sealed class Search : CustomAIBehaviour
{
    public float radiusToCallOffSearch = 5f;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript is not null)
            radiusToCallOffSearch = baseScript.radiusToCallOffSearch;
    }

    public override void AICycle()
    {
        if (TryTarget(out var at))
        {
            if (navI is not null && navI.GetRemainingDistance() < radiusToCallOffSearch)
                targetVector = at;
            return;
        }
        targetVector = MyPosition;
    }
}
