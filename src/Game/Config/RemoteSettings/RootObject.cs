namespace Game.Config.RemoteSettings;

/// <summary>The remote settings document: player, enemy, weapon, ammunition and difficulty values.</summary>
public sealed class RootObject
{
    public PlayerValues? PlayerValues;
    public EnemyValues? EnemyValues;
    public WeaponValues? WeaponValues;
    public AmmoValues? AmmoValues;
    public DifficultyValues? DifficultyValues;
    public List<WeaponInformation> WeaponInformation = new();
}
