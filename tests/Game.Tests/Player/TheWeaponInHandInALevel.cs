using Game.Core;
using Game.Player.Catalogue;
using Game.Player.Shooting;
using Game.Tests.Support;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Player;

/// <summary>
/// The first level's player and his starting weapons: the weapon in hand is drawn at every frame of a
/// switch and sits in view once raised, and a zooming weapon narrows the view as its data says.
/// </summary>
public sealed class TheWeaponInHandInALevel : GameTest
{
    private PlayerWeaponsManager IntoTheFirstLevel()
    {
        Game.Scenes.GameScenes.RegisterAll(Host.Engine, packLevels: true);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;
        Host.RunUntil(() => weapons.switchState == WeaponSwitchState.Up && weapons.GetActiveWeapon() is not null, 20);
        // keyboard and mouse play: the locked cursor lets the input handler read the buttons
        Host.Engine.Input.CursorLocked = true;
        return weapons;
    }

    private static bool Drawn(WeaponController weapon) =>
        weapon.weaponRoot is { ActiveInHierarchy: true } root && root.GetAllInChildren<MeshRenderer>().Any(r => r.IsActiveAndEnabled);

    private int SlotOf(PlayerWeaponsManager weapons, WeaponID id)
    {
        var slot = weapons.GetWeaponSlotIndexByID(id);
        Assert.True(slot >= 0, $"{id} is not among the starting weapons");
        return slot;
    }

    [Theory]
    [InlineData(WeaponID.Sword)]
    [InlineData(WeaponID.Parker)]
    [InlineData(WeaponID.AK47)]
    public void ASwitchedToWeaponIsDrawnFromItsFirstFrameInHandSitsInViewOnceRaisedAndStaysDrawnWhileFiring(WeaponID id)
    {
        var weapons = IntoTheFirstLevel();
        var before = weapons.GetActiveWeapon()!;
        var slot = SlotOf(weapons, id);
        var next = weapons.GetWeaponAtSlotIndex(slot)!;
        Assert.False(Drawn(next));

        Host.Input.Tap(Key.Digit1 + slot);
        var frames = 0;
        do
        {
            Host.Step();
            frames++;
            Assert.True(frames < 600, "the switch never ended");
            var inHand = weapons.GetActiveWeapon();
            // whichever weapon is in hand is drawn at every frame of the switch, and only that one
            Assert.NotNull(inHand);
            Assert.True(Drawn(inHand), $"{inHand.weaponID} in hand is not drawn at frame {frames} ({weapons.switchState})");
            var other = inHand == next ? before : next;
            Assert.False(Drawn(other), $"{other.weaponID} is drawn beside {inHand.weaponID} at frame {frames}");
        }
        while (weapons.GetActiveWeapon() != next || weapons.switchState != WeaponSwitchState.Up);

        // the model reaches into the lower corner of the view: its far end is on screen
        var camera = weapons.weaponCamera!;
        var end = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, 0f, 0.5f), next.weaponRoot!.Transform.LocalToWorldMatrix);
        var seen = camera.WorldToViewportPoint(end);
        Assert.InRange(seen.X, 0f, 1f);
        Assert.InRange(seen.Y, 0f, 1f);
        Assert.InRange(seen.Z, camera.Near, 2f);

        // and it stays drawn while it fires
        var clip = next.currentAmmo;
        Host.Input.Press(MouseButton.Left);
        for (var frame = 0; frame < 90; frame++)
        {
            Host.Step();
            Assert.True(Drawn(next), $"{id} is not drawn at frame {frame} of firing");
        }
        Host.Input.Release(MouseButton.Left);
        Assert.True(next.isMelee || next.currentAmmo < clip, $"{id} never fired");
    }

    [Fact]
    public void TheSnipersZoomNarrowsTheViewToItsDataRatioOfTheDefaultAndReleasingWidensItAgain()
    {
        var weapons = IntoTheFirstLevel();
        var camera = weapons.weaponCamera!;
        var wide = camera.FieldOfView;
        Assert.Equal(weapons.defaultFOV, wide, 3);
        var slot = SlotOf(weapons, WeaponID.Parker);
        Host.Input.Tap(Key.Digit1 + slot);
        Host.RunUntil(() => weapons.GetActiveWeapon()?.weaponID == WeaponID.Parker && weapons.switchState == WeaponSwitchState.Up, 10);
        var ratio = WeaponData.Shared[WeaponID.Parker]!.NewController().aimZoomRatio;
        Assert.True(ratio < 1f, "the sniper's data gives it no zoom");

        Host.Input.Press(MouseButton.Right);
        Host.Advance(1.5);
        Assert.True(weapons.isAiming);
        Assert.Equal(ratio * weapons.defaultFOV, camera.FieldOfView, 0.2f);

        Host.Input.Release(MouseButton.Right);
        Host.Advance(1.5);
        Assert.False(weapons.isAiming);
        Assert.Equal(weapons.defaultFOV, camera.FieldOfView, 0.2f);
    }
}
