/*
 * Builds the managers in a fixed sequence, one engine object for most of them, and tests for an
 * existing instance first where one can be found, so a repeated call leaves those managers in
 * place. The wallet step and the calls that install online services, notifications and recording
 * have no such test here and run on each call. The order of the statements is the order of
 * dependency, so a new manager belongs after those it relies on and before those that rely on it.
 */
using Game.Config;
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Core.SoundSystem;
using Game.Core.Stars;
using Game.Core.Wallet;
using Game.Frontend.BackKey;
using Game.Frontend.FirstTime;
using Game.Frontend.StandIns;
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Metagame.Rewards;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Services.Packs;
using Platform.Core;

namespace Game.Frontend.StartUp;

/// <summary>
/// The long-lived managers the first scenes hold, made once. The configuration loader comes before the
/// weapon catalogue, which starts it; the catalogue comes before anything that writes the settings store,
/// because its first-run clearing discards what was stored before it.
/// </summary>
public static class StartUpManagers
{
    public static void Create(Engine engine)
    {
        if (engine.Find<PrefsQuitListener>() is null)
            engine.CreateObject("Save file quit listener").Add<PrefsQuitListener>();
        // IsAlive also rejects an instance whose object has been destroyed, so the loader is made
        // again in that case; the plain null tests further down look only at the reference.
        if (!RemoteSettingsPlus.instance.IsAlive())
            engine.CreateObject("Configuration loader").Add<RemoteSettingsPlus>();
        if (!RemoteConfigManager.instance.IsAlive())
            engine.CreateObject("Level configuration").Add<RemoteConfigManager>();
        if (WeaponStatsManager.Instance is null)
            engine.CreateObject("Weapon catalogue").Add<WeaponStatsManager>();
        if (AmmoManager.instance is null)
            engine.CreateObject("Ammunition").Add<AmmoManager>();
        if (AudioMaster.instance is null)
            engine.CreateObject("Audio").Add<AudioMaster>();
        if (EnergySystemManager.GetSystem is null)
            engine.CreateObject("Energy").Add<EnergySystemManager>();
        if (StarSystem.GetSystem is null)
            engine.CreateObject("Stars").Add<StarSystem>();
        engine.CreateObject("Wallet start-up").Add<InitializeCurrencies>();
        if (DynamicDifficultyManager.instance is null)
        {
            var difficulty = engine.CreateObject("Difficulty");
            difficulty.Add<DynamicDifficultyManager>();
            // Without this the object would go with the scene that was current when it was made.
            difficulty.KeepAcrossScenes();
        }
        // This one test stands for all four components below: they share an object and are made
        // together or not at all.
        if (Config.BalanceCentral.instance is null)
        {
            // the older settings and balance documents, each loaded (or read from its cache) once per run
            var older = engine.CreateObject("Older settings");
            older.Add<Config.RemoteSettingsCentral>();
            older.Add<Config.LoadRemoteSettings>();
            older.Add<Config.BalanceCentral>();
            older.Add<Config.LoadBalanceSettings>();
        }
        if (LaunchController.Instance is null)
            engine.CreateObject("Launch controller").Add<LaunchController>();
        Services.Backend.OnlineServices.Install(engine);
        if (engine.Find<BattleBoxManager>() is null)
            engine.CreateObject("Battle box").Add<BattleBoxManager>();
        if (SimTicketManager.m_instance is null)
            engine.CreateObject("Simulation tickets").Add<SimTicketManager>();
        if (DLCManager.instance is null)
            engine.CreateObject("Level packs").Add<DLCManager>();
        Services.Notifications.NotificationManager.Create(engine);
        Services.Recording.SmartLookManager.Create(engine);
        if (GoogleAssetDeliveryManager.instance is null)
            engine.CreateObject("Pack delivery diagnostics").Add<GoogleAssetDeliveryManager>();
        // Build gets the component just added, so the panels are made only along with a new
        // manager and not a second time for an existing one.
        if (BackButtonManager.instance is null)
            BackKeyPanels.Build(engine.CreateObject("Back key").Add<BackButtonManager>());
        // UIFirstTimeManager sets instance in OnCreate and clears it in OnDestroyed, so null means
        // that no overlay manager is live.
        if (UIFirstTimeManager.instance is null)
            FirstTimeOverlay.Build(engine);
    }
}
