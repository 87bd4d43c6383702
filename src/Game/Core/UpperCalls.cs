namespace Game.Core;

/// <summary>
/// The few calls the core makes up into the meta-game and the configuration, which stand above it and so cannot
/// be named here. Each upper class fills its entry when it is first used; until then an entry answers as that
/// class would before anything had touched it.
/// </summary>
public static class UpperCalls
{
    /// <summary>The ammunition family the ammunition store shows (the store manager's <c>CurrentType</c>).</summary>
    public static Func<WeaponType> AmmoStoreCurrentType { get; set; } = () => default;

    /// <summary>The level and difficulty of the remote configuration: the live cache's attributes, else the last load.</summary>
    public static Func<(int level, int difficulty)> RemoteConfigLevel { get; set; } = () => (0, 0);

    /// <summary>Adds simulation tickets to the live ticket keeper (its <c>AddTickets</c>); nothing while there is none.</summary>
    public static Action<int> AddSimTickets { get; set; } = _ => { };
}
