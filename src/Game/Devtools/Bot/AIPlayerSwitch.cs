namespace Game.Devtools.Bot;

/// <summary>
/// The developer's switch for the play-test bot (the command line's --bot, or the play-test menu): while it is
/// on, every level that starts hands its player to the bot. A player's build never sets it.
/// </summary>
public static class AIPlayerSwitch
{
    private static bool s_on;

    static AIPlayerSwitch() => Game.Core.StaticReset.Register(() => s_on = false);

    public static bool On
    {
        get => s_on;
        set => s_on = value;
    }
}
