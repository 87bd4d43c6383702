namespace Game.Core.Events;

/// <summary>The answer of the revive offer (or of a paid advertisement): whether the player was saved.</summary>
public sealed class SaveEvent : BusEvent<SaveEvent>
{
    private bool m_isSaved;

    public bool IsSaved() => m_isSaved;

    public void Save(bool saved) => m_isSaved = saved;
}
