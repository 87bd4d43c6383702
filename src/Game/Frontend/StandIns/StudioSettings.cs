namespace Game.Frontend.StandIns;

/// <summary>The studio settings: which studio's logo the game opens with.</summary>
public sealed class StudioSettings
{
    public enum Studio
    {
        A_TarvokStudio = 0,
    }

    private static readonly StudioSettings s_instance = new();

    public static StudioSettings Instance => s_instance;

    public Studio studio = Studio.A_TarvokStudio;
}
