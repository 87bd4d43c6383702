/*
 * Rolls and pays the loot of a bought batch of simulations. Open clears the containers, takes the
 * current level's loot and passes it to Roll with SimTicketManager.useAmount. Roll goes through
 * the Rows table, turning the loot object into the batch total and filling the containers. Open
 * then adds the ammo to the reserves and hands the same loot to RewardsParser. Energy and tickets
 * are not touched here, so the caller has to take them first.
 */
using Game.Config;
using Game.Core.Rewards;
using Game.Frontend.Menu;
using Game.Player.Ammo;
using Platform.Core;
using Platform.Timing;

namespace Game.Metagame.Rewards;

/// <summary>The simulated loot: each simulation rolls the level's loot on its own; the rows show the sure amounts, the payout adds the won rolls.</summary>
public sealed class UISimTicketPopUp : Behaviour
{
    /// <summary>
    /// One loot kind: Base reads the sure amount of a single simulation, Chance gives the percent
    /// for one extra unit, and Set and Get write and read the running total on the loot object.
    /// </summary>
    private sealed record Row(string Name, Func<LootRewards, int> Base, Func<LootRewards, float> Chance, Action<LootRewards, int> Set, Func<LootRewards, int> Get);

    /// <summary>
    /// A row's position is also its index in m_containers and shown, so a new or moved row needs
    /// both arrays to match. Armor and Health have a base of 0 and can only come from won rolls.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new("Gold", l => l.Gold, _ => 100f, (l, v) => l.Gold = v, l => l.Gold),
        new("Legendary Shard", l => l.Legend_Shards, l => l.Proc_1_Legend, (l, v) => l.Legend_Shards = v, l => l.Legend_Shards),
        new("Epic Shard", l => l.Epic_Shards, l => l.Proc_1_Epic, (l, v) => l.Epic_Shards = v, l => l.Epic_Shards),
        new("Rare Shards", l => l.Rare_Shards, l => l.Proc_1_Rare, (l, v) => l.Rare_Shards = v, l => l.Rare_Shards),
        new("Common Shard", l => l.Common_Shards, _ => 100f, (l, v) => l.Common_Shards = v, l => l.Common_Shards),
        new("Pistol Ammo", l => l.Pistol_Ammo, l => l.Proc_1_Pistol_Ammo, (l, v) => l.Pistol_Ammo = v, l => l.Pistol_Ammo),
        new("Rifle Ammo", l => l.Rifle_Ammo, l => l.Proc_1_Rifle_Ammo, (l, v) => l.Rifle_Ammo = v, l => l.Rifle_Ammo),
        new("Sniper Ammo", l => l.Sniper_Ammo, l => l.Proc_1_Sniper_Ammo, (l, v) => l.Sniper_Ammo = v, l => l.Sniper_Ammo),
        new("Special Ammo", l => l.Special_Ammo, l => l.Proc_1_Special_Ammo, (l, v) => l.Special_Ammo = v, l => l.Special_Ammo),
        new("Sim Ticket", l => l.Sim_Ticket, l => l.Proc_1_Sim, (l, v) => l.Sim_Ticket = v, l => l.Sim_Ticket),
        new("Armor", _ => 0, l => l.Proc_1_Armor, (l, v) => l.Armor = v, l => l.Armor),
        new("Health", _ => 0, l => l.Proc_1_Health_Pack, (l, v) => l.Health_Pack = v, l => l.Health_Pack),
    ];

    // kinds whose rolls win nothing more: their amount is sure
    private static readonly HashSet<string> NoExtra = ["Gold", "Common Shard"];

    public RewardContainerInformation?[] m_containers = new RewardContainerInformation?[12];

    public GameRandom random = GameRandom.Shared;

    /// <summary>What the rows showed, by row; kept so the screen can be read back.</summary>
    public int[] shown = new int[12];

    /// <summary>Shows the popup and rolls and pays the chosen number of simulations.</summary>
    public void Open()
    {
        Owner.SetActive(true);
        // Hidden before the config check, so results of an earlier batch are gone even when the
        // method returns early.
        foreach (var container in m_containers)
            container?.Owner.SetActive(false);
        if (RemoteConfigManager.instance is not { } config || !config.IsAlive())
            return;
        var loot = Roll(config.GetLootRewardsValuesFromCurrentLevel(), SimTicketManager.useAmount);
        if (AmmoManager.instance is { } ammo)
        {
            // Ammo loot counts clips, not rounds: 3 pistol ammo with a clip of 12 adds 36 rounds.
            // The reserves are saved once, after all four kinds are added.
            ammo.ammoPistol += ammo.clipPistol * loot.Pistol_Ammo;
            ammo.ammoRifle += ammo.clipRifle * loot.Rifle_Ammo;
            ammo.ammoSniper += ammo.clipSniper * loot.Sniper_Ammo;
            ammo.ammoSpecial += ammo.clipSpecial * loot.Special_Ammo;
            ammo.SaveReserves();
        }
        RewardsParser.Instance?.ExchangeLootRewards(loot);
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Rolls <paramref name="simulations"/> simulations into <paramref name="loot"/> and fills the rows.</summary>
    public LootRewards Roll(LootRewards loot, int simulations)
    {
        ArgumentNullException.ThrowIfNull(loot);
        var parser = RewardsParser.Instance;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            // The base has to be read before Set, which for most rows overwrites the very property
            // it came from. With 2 epic shards and 3 simulations the sure amount is 6; two won
            // rolls raise the loot to 8 while the row still shows 6.
            var amount = row.Base(loot) * simulations;
            shown[i] = amount;
            row.Set(loot, amount);
            for (var n = 0; n < simulations; n++)
            {
                // The name test comes first, so sure kinds draw no random number.
                if (!NoExtra.Contains(row.Name) && Won(row.Chance(loot)))
                    row.Set(loot, row.Get(loot) + 1);
            }
            // Tests the sure amount, so a kind gained through rolls alone is paid without a row.
            // Each kind keeps its own container, and kinds that pay nothing leave theirs hidden.
            if (amount >= 1 && i < m_containers.Length && m_containers[i] is { } container && container.IsAlive())
            {
                container.SetRewardInfo(RewardPictures.Picture(parser?.GetIcon(row.Name) ?? row.Name),
                    amount.ToString(System.Globalization.CultureInfo.InvariantCulture), hideText: false);
                container.Owner.SetActive(true);
            }
        }
        // The object passed in, changed in place: it now holds the totals of the whole batch, so
        // rolling it again would multiply them once more.
        return loot;
    }

    /// <summary>One of 1000 slots, of which the chance (percent, to a tenth) wins.</summary>
    public bool Won(float chance)
    {
        // A chance of 12.5 gives 125 winning slots, so draws 0 to 124 win. Finer chances are
        // rounded, with halves going to the even number: 0.25 gives 2 slots, and 0.04 gives none
        // and cannot win.
        var winning = (int)Math.Round(chance * 10, MidpointRounding.ToEven);
        return random.Range(0, 1000) < winning;
    }
}
