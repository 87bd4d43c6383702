using System.Numerics;
using Game.Config;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Loadout;
using Game.Player.Older;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The older weapon generation on its own: the inventory carrying a loadout and one pick-up weapon, the
/// number keys switching between them, and the read-out of clips and reserves; beside it the older
/// settings documents are loaded (offline unless the web host is set).
/// </summary>
public sealed class OlderWeaponsTestScene : SceneBuilder
{
    public const string SceneName = "OlderWeaponsTest";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.6f, -4f);

        var floor = engine.CreateObject("Floor");
        var renderer = floor.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Plane;
        renderer.Color = new ColorRgba(0.3f, 0.33f, 0.3f);
        floor.Transform.LocalScale = new Vector3(2f, 1f, 2f);

        // a few crates to aim at, so the level reads as a place
        var crates = new[] { (new Vector3(-2.5f, 0.5f, 4f), new ColorRgba(0.6f, 0.4f, 0.2f)), (new Vector3(0f, 0.75f, 6f), new ColorRgba(0.5f, 0.55f, 0.6f)), (new Vector3(2.5f, 0.5f, 4.5f), new ColorRgba(0.7f, 0.25f, 0.2f)) };
        foreach (var (position, colour) in crates)
        {
            var crate = engine.CreateObject("Crate");
            crate.Add<MeshRenderer>().Color = colour;
            crate.Transform.Position = position;
            crate.Transform.LocalScale = new Vector3(1f, position.Y * 2f, 1f);
        }

        engine.CreateObject("Ammo").Add<AmmoManager>();

        var inventory = engine.CreateObject("Player weapons").Add<PlayerWeapons>();
        inventory.weaponSlots = new WeaponSlots { weaponSlot = [WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.Unarmed] };

        var settings = engine.CreateObject("Older settings");
        settings.Add<RemoteSettingsCentral>();
        settings.Add<LoadRemoteSettings>();
        settings.Add<BalanceCentral>();
        settings.Add<LoadBalanceSettings>();

        var hud = engine.CreateObject("Read-out");
        hud.Add<ScreenText>();
        var readOut = hud.Add<OlderWeaponsReadOut>();
        readOut.inventory = inventory;
        readOut.pickUp = WeaponID.Winchester12Pump;
    }
}
