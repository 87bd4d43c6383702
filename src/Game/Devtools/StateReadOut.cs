using System.Text;
using System.Text.Json;
using Game.Core;
using Game.Core.Wallet;
using Game.Level;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Older;
using Game.Player.Shooting;
using Platform.Core;

namespace Game.Devtools;

/// <summary>
/// A developer's read-out of what a player would see at this moment: the scene, the player's pose and
/// health, the weapon in hand, the enemies left and the wallet. It only looks; nothing in the game changes.
/// A part with nothing behind it (no player, no weapon, no referee) reads as null.
/// </summary>
public static class StateReadOut
{
    /// <summary>The read-out as one JSON object.</summary>
    public static string ToJson(Engine engine, long frame)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.Scenes.ActiveScene.Name);
            json.WriteNumber("frame", frame);
            // game seconds, so a reader can tell how much play a number of frames stood for
            json.WriteNumber("time", Math.Round(engine.Time.Time, 4));
            // physics' own time, which falls behind game time when frames come too slowly to catch up
            json.WriteNumber("fixedTime", Math.Round(engine.Time.FixedTime, 4));
            WritePlayer(json, engine);
            WriteWeapon(json, engine);
            WriteCarried(json, engine);
            if (engine.Find<EnemyCounterQvorn>() is { } referee)
                json.WriteNumber("enemies", referee.enemyCount);
            else
                json.WriteNull("enemies");
            WriteHorde(json, engine);
            WriteCubes(json, engine);
            WriteResult(json, engine);
            json.WriteStartObject("wallet");
            json.WriteNumber("Gold", GameCurrencies.Balance(CurrencyType.Gold));
            json.WriteNumber("Gem", GameCurrencies.Balance(CurrencyType.Gem));
            foreach (var shard in new[] { ShardRarity.Common, ShardRarity.Rare, ShardRarity.Epic, ShardRarity.Legendary })
                json.WriteNumber(shard.ToString(), GameCurrencies.Balance(shard));
            json.WriteEndObject();
            WriteReserves(json);
            WriteLaunchers(json, engine);
            WriteLevelLocks(json);
            WriteCompanion(json, engine);
            json.WriteString("quality", Services.Quality.QualityData.Current.Names[Services.Quality.QualityData.Current.Current]);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // energy, simulation tickets and the four ammunition reserves, each null where its manager is absent
    private static void WriteReserves(Utf8JsonWriter json)
    {
        json.WriteStartObject("reserves");
        if (Core.EnergySystem.EnergySystemManager.GetSystem is { } energy)
            json.WriteNumber("energy", energy.CurrentAmount);
        else
            json.WriteNull("energy");
        if (Metagame.Rewards.SimTicketManager.GetSystem is { } tickets)
            json.WriteNumber("tickets", tickets.Tickets);
        else
            json.WriteNull("tickets");
        var ammo = AmmoManager.instance;
        foreach (var (name, family) in new[] { ("pistol", WeaponType.Pistol), ("rifle", WeaponType.Rifle), ("sniper", WeaponType.Sniper), ("special", WeaponType.Special) })
        {
            if (ammo is null)
                json.WriteNull(name);
            else
                json.WriteNumber(name, ammo.GetAmmoType(family).a);
        }
        json.WriteEndObject();
    }

    // the horde level's wave (from 1), the enemies it counted last and whether its result panel shows; null elsewhere
    private static void WriteHorde(Utf8JsonWriter json, Engine engine)
    {
        if (engine.Find<Level.Horde.ABTest_HordeModeManager>() is not { } horde)
        {
            json.WriteNull("horde");
            return;
        }
        json.WriteStartObject("horde");
        json.WriteNumber("wave", horde.currentWave + 1);
        json.WriteNumber("spawned", horde.enemyCounter);
        json.WriteNumber("enemies", horde.EnemiesLeft());
        json.WriteBoolean("finished", horde.uiResultScreen is { ActiveSelf: true });
        // where the living enemy nearest the player stands, as the radar shows it
        WriteNearest(json, engine, horde.enemyManager?.Enemies.Where(e => e.IsAlive()).Select(e => e.Transform.Position));
        json.WriteEndObject();
    }

    // "nearest": which of the places is nearest the player, null when there is none or no player
    private static void WriteNearest(Utf8JsonWriter json, Engine engine, IEnumerable<System.Numerics.Vector3>? places)
    {
        var player = engine.Find<PlayerCharacterController>()?.Transform.Position;
        if (player is not { } at || places?.OrderBy(p => System.Numerics.Vector3.DistanceSquared(p, at)).Cast<System.Numerics.Vector3?>().FirstOrDefault() is not { } nearest)
        {
            json.WriteNull("nearest");
            return;
        }
        json.WriteStartArray("nearest");
        foreach (var c in new[] { nearest.X, nearest.Y, nearest.Z })
            json.WriteNumberValue(Round(c));
        json.WriteEndArray();
    }

    // the level's cubes: its balance, the number on the HUD's counter, the result view's count (laid out as the view
    // opens, shown on its later panels) and where the nearest lying cube is; null outside a level
    private static void WriteCubes(Utf8JsonWriter json, Engine engine)
    {
        var hud = engine.Find<CubePickupUI>();
        var result = engine.Find<Metagame.Results.NewResultScreen>();
        if (hud is null && result is null)
        {
            json.WriteNull("cubes");
            return;
        }
        json.WriteStartObject("cubes");
        json.WriteNumber("balance", BlockCurrency.Balance);
        WriteShown(json, "hud", hud?.label is { Owner.ActiveInHierarchy: true } label ? label.Value : null);
        WriteShown(json, "result", result is { Owner.ActiveInHierarchy: true } ? result.CubeCounter?.Value : null);
        // the lying cube nearest the player, as he sees it lie, until it is picked up or gone
        WriteNearest(json, engine, engine.FindAll<CubePickup>().Select(c => c.position));
        json.WriteEndObject();
    }

    // the whole number a text shows ("x 12" reads 12), null where none shows
    private static void WriteShown(Utf8JsonWriter json, string name, string? text)
    {
        var digits = new string((text ?? "").Where(char.IsAsciiDigit).ToArray());
        if (digits.Length > 0 && int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            json.WriteNumber(name, n);
        else
            json.WriteNull(name);
    }

    // the level's result view while it shows: its screen (1 the clear screen, 2 the chest, 3 the final one) and the
    // control Enter would press now ("chest", "claim", "back", or null while its screen still animates); null elsewhere
    private static void WriteResult(Utf8JsonWriter json, Engine engine)
    {
        if (engine.Find<Metagame.Results.ResultViewOpener>() is not { view: { ActiveInHierarchy: true } } opener)
        {
            json.WriteNull("result");
            return;
        }
        json.WriteStartObject("result");
        json.WriteNumber("screen", opener.screen?.Panel_3 is { ActiveInHierarchy: true } ? 3 : opener.panel2 is { ActiveInHierarchy: true } ? 2 : 1);
        var offered = opener.chestButton?.IsInteractable() == true ? "chest"
            : opener.claimButton?.IsInteractable() == true ? "claim"
            : opener.backButton?.IsInteractable() == true ? "back" : null;
        json.WriteString("offers", offered);
        json.WriteEndObject();
    }

    // the hand grenades and rockets left, each null where its launcher is absent
    private static void WriteLaunchers(Utf8JsonWriter json, Engine engine)
    {
        json.WriteStartObject("launchers");
        if (Player.Launchers.BlockyGranadeLauncher.instance is { } grenades)
            json.WriteNumber("grenades", grenades.granades);
        else
            json.WriteNull("grenades");
        if (engine.Find<Player.Launchers.RocketLauncher>() is { } rockets)
            json.WriteNumber("rockets", rockets.rocketAmmo);
        else
            json.WriteNull("rockets");
        json.WriteEndObject();
    }

    // the companion hand-over where a scene holds it: its first popup, its reward panel and what the provider answered
    private static void WriteCompanion(Utf8JsonWriter json, Engine engine)
    {
        if (engine.Find<Level.Companion.TransitionAnimationsManager2>(includeInactive: true) is not { } switcher)
        {
            json.WriteNull("companion");
            return;
        }
        json.WriteStartObject("companion");
        json.WriteBoolean("firstPopup", switcher.parentCanvas is { ActiveInHierarchy: true });
        json.WriteBoolean("panel", switcher.transitionCanvas is { ActiveInHierarchy: true });
        json.WriteNumber("finished", Platform.Storage.SettingsStore.Shared.GetInt(Services.Companion.TransitionSaveSystem.FinishedKey, -1));
        json.WriteEndObject();
    }

    // the menu's level cards and those of them that show their lock; null outside the menu
    private static void WriteLevelLocks(Utf8JsonWriter json)
    {
        if (Frontend.LevelSelection.NewLevelSelectManager.instance is null)
        {
            json.WriteNull("levelSelect");
            return;
        }
        var cards = Frontend.LevelSelection.NewLevelSelectManager.LPCList.Where(c => c.IsAlive()).ToArray();
        json.WriteStartObject("levelSelect");
        json.WriteNumber("cards", cards.Length);
        json.WriteStartArray("locked");
        foreach (var card in cards.Where(c => c._LockIcon is { ActiveSelf: true }).OrderBy(c => c.m_lvl))
            json.WriteNumberValue(card.m_lvl);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WritePlayer(Utf8JsonWriter json, Engine engine)
    {
        var body = engine.Find<PlayerCharacterController>();
        if (body is null)
        {
            json.WriteNull("player");
            return;
        }
        var health = body.Get<Health>();
        json.WriteStartObject("player");
        json.WriteStartArray("position");
        var p = body.Transform.Position;
        foreach (var c in new[] { p.X, p.Y, p.Z })
            json.WriteNumberValue(Round(c));
        json.WriteEndArray();
        json.WriteNumber("yaw", Round(body.Transform.EulerAngles.Y));
        if (health is null)
            json.WriteNull("health");
        else
            json.WriteNumber("health", Round(health.currentHealth));
        json.WriteBoolean("alive", !body.isDead && health is not { isDying: true });
        json.WriteEndObject();
    }

    private static void WriteWeapon(Utf8JsonWriter json, Engine engine)
    {
        if (engine.Find<PlayerWeaponsManager>() is { } manager && manager.GetActiveWeapon() is { } weapon)
        {
            var reserve = AmmoManager.instance?.GetAmmo(weapon.weaponID).a ?? (int)weapon.ammo;
            Weapon(json, weapon.weaponID, (int)weapon.currentAmmo, reserve, manager.switchState == WeaponSwitchState.Up);
        }
        else if (engine.Find<PlayerWeapons>()?.activeWeapon?.Stats is { } stats)
        {
            var older = engine.Find<PlayerWeapons>()!.activeWeapon!;
            Weapon(json, stats.ID, older.bulletsLeft, AmmoManager.instance?.GetAmmo(stats.ID).a ?? 0, raised: true);
        }
        else
            json.WriteNull("weapon");
    }

    // the weapons in the player's slots with the level and damage they were handed, so an upgrade can be seen in play
    private static void WriteCarried(Utf8JsonWriter json, Engine engine)
    {
        json.WriteStartArray("carried");
        if (engine.Find<PlayerWeaponsManager>() is { } manager)
        {
            for (var i = 0; i < PlayerWeaponsManager.SlotCount; i++)
            {
                if (manager.GetWeaponAtSlotIndex(i) is not { } weapon)
                    continue;
                json.WriteStartObject();
                json.WriteString("id", weapon.weaponID.ToString());
                if (weapon.stats is { } stats)
                {
                    json.WriteNumber("level", stats.Level);
                    json.WriteNumber("damage", Round(stats.Damage));
                }
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
    }

    // raised: the weapon is up and usable, not being lowered or raised in a switch
    private static void Weapon(Utf8JsonWriter json, WeaponID id, int clip, int reserve, bool raised)
    {
        json.WriteStartObject("weapon");
        json.WriteString("id", id.ToString());
        json.WriteNumber("clip", clip);
        json.WriteNumber("reserve", reserve);
        json.WriteBoolean("raised", raised);
        json.WriteEndObject();
    }

    // three decimals keep the file readable and still show a step of a few millimetres
    private static double Round(float value) => Math.Round((double)value, 3, MidpointRounding.AwayFromZero);
}
