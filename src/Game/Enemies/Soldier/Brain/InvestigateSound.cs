namespace Game.Enemies.Soldier.Brain;

/// <summary>Walks to the last sound heard and waits there, until the soldier engages.</summary>
public sealed class InvestigateSound : CustomAIBehaviour
{
    public float radiusToCallOffSearch;

    public override void AICycle()
    {
        if (baseScript is null)
            return;
        if (!baseScript.engaging)
        {
            targetVector = baseScript.lastHeardNoisePos;
            return;
        }
        OnEndBehaviour();
        Destroy();
    }
}
