/*
 * Fills a row of reward containers with what a level's loot is worth. ShowLootRewards stores the
 * multiplier and starts CalculateLootRewards as a coroutine, which hides the containers, walks
 * Kinds in order and gives each kind that pays the next free container. A weapon unlock may take
 * one more at the end, and the scroll area is then reset. Levels whose first clear is already
 * stored show neither gems nor the weapon.
 */
using System.Collections;
using System.Globalization;
using Game.Config;
using Game.Core.Rewards;
using Game.Frontend.Menu;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Coroutines;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Rewards;

/// <summary>A row of what a level can pay: each kind with a positive amount times a multiplier, then the weapon it unlocks.</summary>
public sealed class LevelSelectedRewardShow : Behaviour
{
    /// <summary>Preview kinds in display order with the loot amount each shows.</summary>
    public static readonly IReadOnlyList<(string Name, Func<LootRewards, int> Amount)> Kinds =
    [
        ("Gems", l => l.Gems_1st_Time),
        ("Gold", l => l.Gold),
        ("Legendary Shard", l => l.Legend_Shards),
        ("Epic Shard", l => l.Epic_Shards),
        ("Rare Shards", l => l.Rare_Shards),
        ("Common Shard", l => l.Common_Shards),
        ("Pistol Ammo", l => l.Pistol_Ammo),
        ("Rifle Ammo", l => l.Rifle_Ammo),
        ("Sniper Ammo", l => l.Sniper_Ammo),
        ("Special Ammo", l => l.Special_Ammo),
        ("Sim Ticket", l => l.Sim_Ticket),
    ];

    public SceneObject[] _RewardContainers = [];
    public PlayerWeaponSettings? WeaponSettings;
    public SceneObject? popup;
    public MissionScreenController? msc;
    public ScrollRect? m_rect;
    public int m_multi;

    public void ShowLootRewards(LootRewards loot, int multiplier)
    {
        ArgumentNullException.ThrowIfNull(loot);
        // The routine reads this field after its wait, so when two calls come close together both
        // fill the row with the later multiplier.
        m_multi = multiplier;
        // the panel runs the routine, so a preview whose own row is hidden still refreshes
        Behaviour runner = msc.IsAlive() ? msc! : this;
        runner.StartCoroutine(CalculateLootRewards(loot));
    }

    public IEnumerator CalculateLootRewards(LootRewards loot)
    {
        yield return Wait.Seconds(0.005f);
        // Hidden before filling, because a new preview may use fewer containers than the last one
        // and would otherwise leave old rewards standing.
        foreach (var container in _RewardContainers)
            container?.SetActive(false);
        var j = 0;
        // A live config object supplies the level and difficulty; without one the static current
        // values are used. Both go into the first-clear key, so they must name the level whose
        // loot is shown.
        var config = RemoteConfigManager.instance.IsAlive() ? RemoteConfigManager.instance : null;
        var level = config?.attributes.level ?? RemoteConfigManager.currentLevel;
        var difficulty = config?.attributes.difficulty ?? RemoteConfigManager.currentDifficulty;
        // the same key the payout writes, so a cleared level stops promising its first-clear rewards
        var cleared = SettingsStore.Shared.HasKey(RewardsParser.FirstTimeKey(level, difficulty));
        var parser = RewardsParser.Instance;
        // j moves on only for kinds that pay, so the row has no gaps: gold 50 and epic shards 2 at
        // multiplier 3 put "150" in container 0 and "6" in container 1. When the containers run
        // out, the remaining kinds are dropped.
        foreach (var (name, amountOf) in Kinds)
        {
            var amount = amountOf(loot);
            if (amount < 1 || (cleared && name == "Gems"))
                continue;
            if (j >= _RewardContainers.Length)
                break;
            // Multiplied as long, since a large amount times the multiplier could overflow an int.
            Show(j++, RewardPictures.Picture(parser?.GetIcon(name) ?? name),
                ((long)amount * m_multi).ToString(CultureInfo.InvariantCulture), hideText: false);
        }
        if (loot.WeaponToUnlock != LootRewards.NoWeapon && !cleared && j < _RewardContainers.Length)
        {
            WeaponSettings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
            var list = WeaponSettings?.Weapons ?? [];
            // The weapon list is read one place past the loot's number, so weapon 4 is entry 5. An
            // index outside the list or an entry without stats adds no container.
            var index = loot.WeaponToUnlock + 1;
            if (index >= 0 && index < list.Length && list[index]?.Stats is { } stats)
                Show(j, IconSprites.For(stats.WeaponImage), "1", hideText: true);
        }

        if (m_rect.IsAlive())
        {
            m_rect.HorizontalNormalizedPosition = 0;
            m_rect.VerticalNormalizedPosition = 0;
            m_rect.Owner.SetActive(false);
            yield return Wait.EndOfFrame;
            // Checked again because the scroll area may have been destroyed while the routine
            // waited for the end of the frame.
            if (m_rect.IsAlive())
                m_rect.Owner.SetActive(true);
        }
    }

    private void Show(int index, Sprite? icon, string amount, bool hideText)
    {
        // A container that is no longer alive is skipped but its index stays used, so the reward
        // meant for it does not move to the next one.
        var container = _RewardContainers[index];
        if (!container.IsAlive())
            return;
        container.SetActive(true);
        container.Get<RewardContainerInformation>()?.SetRewardInfo(icon, amount, hideText);
    }
}
