namespace Game.Config;

/// <summary>
/// The level and difficulty that settings keys are formed for, and the attributes sent with each
/// configuration fetch. A value record: a copy sent with a fetch does not follow later changes.
/// </summary>
public struct appAttributes
{
    public int level;

    /// <summary>0 Normal, 1 Hard, 2 Insane.</summary>
    public int difficulty;

    public int wUnlock;
    public bool Version;

    /// <summary>Fetch page, 0 to 4 (six levels each).</summary>
    public int world;
}
