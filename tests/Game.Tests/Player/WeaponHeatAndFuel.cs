/*
 * Checks the effects that follow a weapon's state: barrel glow, steam and cooling sound, fuel
 * cells that move with the clip, muzzle flash jitter, timed fire effects and the single event
 * relay. The tests build small scene objects in code, without a full weapon, write the ammo ratio
 * or flags straight onto the controller, and step frames so that the components react. The results
 * are read from the transforms, renderers, sound source or active state.
 */
using System.Numerics;
using Game.Player;
using Game.Player.Effects;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Game.Player.Shooting;

namespace Game.Tests.Player;

public sealed class OverheatGlowSteamAndCooling : GameTest
{
    private static readonly ColorGradient Gradient = new((0f, ColorRgba.Black), (1f, new ColorRgba(1f, 0.5f, 0f)));

    /// <summary>
    /// Holds the parts of the instantiated weapon that the tests read, not those of the template it
    /// came from.
    /// </summary>
    private sealed record Rig(WeaponController Weapon, OverheatBehavior Heat, MeshRenderer Barrel, MeshRenderer Stock, ParticleSystem Steam);

    /// <summary>
    /// Builds a weapon template with two renderers, steam and a cooling sound, then returns the
    /// parts of a live copy. The settings go on the template before Instantiate, so the copy has
    /// them when its components start.
    /// </summary>
    private Rig Build()
    {
        var engine = Host.Engine;
        var glow = new Material("glow");
        var plain = new Material("plain");
        var template = engine.CreateTemplate("Weapon");
        template.Add<WeaponController>();
        var barrel = engine.CreateTemplate("Barrel");
        barrel.Transform.SetParent(template.Transform, keepWorldPose: false);
        // The glowing material sits in slot 1 beside a plain one in slot 0, so a test can tell
        // whether only the matching slot is coloured.
        barrel.Add<MeshRenderer>().SharedMaterials = [plain, glow];
        var stock = engine.CreateTemplate("Stock");
        stock.Transform.SetParent(template.Transform, keepWorldPose: false);
        // The stock is switched off on purpose: its glow is still expected to change, which shows
        // that inactive children are found too.
        stock.SetActive(false);
        stock.Add<MeshRenderer>().SharedMaterials = [glow];
        var steam = engine.CreateTemplate("Steam");
        steam.Transform.SetParent(template.Transform, keepWorldPose: false);
        var heat = template.Add<OverheatBehavior>();
        heat.overheatingMaterial = glow;
        heat.overheatGradient = Gradient;
        heat.steamVFX = steam.Add<ParticleSystem>();
        heat.coolingCellsSound = new AudioClip("cooling", new float[22050]);
        // The curve is read at the spent share of the clip, not at what is left. A ratio of 0.25
        // gives 0.75, and so a volume of 0.2 + 0.8 × 0.75 = 0.8.
        heat.ammoToVolumeRatioCurve = new DamageCurve((0f, 0.2f), (1f, 1f));

        var weapon = engine.Instantiate(template);
        Host.Step();
        return new Rig(weapon.Get<WeaponController>()!, weapon.Get<OverheatBehavior>()!,
            weapon.FindChild("Barrel")!.Get<MeshRenderer>()!, weapon.Transform.Find("Stock")!.Owner.Get<MeshRenderer>()!,
            weapon.FindChild("Steam")!.Get<ParticleSystem>()!);
    }

    /// <summary>
    /// Writes the weapon state directly, then runs one frame so that the heat effect picks it up.
    /// The defaults describe a visible weapon that is cooling.
    /// </summary>
    private void Set(Rig rig, float ratio, bool shown = true, bool cooling = true)
    {
        rig.Weapon.currentAmmoRatio = ratio;
        rig.Weapon.isWeaponActive = shown;
        rig.Weapon.isCooling = cooling;
        Host.Step();
    }

    [Fact]
    public void AFullClipIsColdSilentAndSteamless()
    {
        var rig = Build();
        Set(rig, 1f);
        Assert.Equal(ColorRgba.Black, rig.Barrel.GetDrawnColor(Material.Emission, 1));
        Assert.Equal(0f, rig.Steam.RateMultiplier);
        Assert.False(rig.Heat.CoolingSource!.IsPlaying);
    }

    [Fact]
    public void AnEmptyingClipGlowsSteamsAndCoolsOnlyTheGlowingSlots()
    {
        var rig = Build();
        Set(rig, 0.25f);

        // Heat is one minus the ammo ratio, so a clip a quarter full glows at 0.75 along the
        // gradient.
        var expected = Gradient.Evaluate(0.75f);
        Assert.Equal(expected, rig.Barrel.GetDrawnColor(Material.Emission, 1));
        Assert.Equal(ColorRgba.Black, rig.Barrel.GetDrawnColor(Material.Emission, 0));
        Assert.Equal(expected, rig.Stock.GetDrawnColor(Material.Emission, 0));
        Assert.Equal(6f, rig.Steam.RateMultiplier, 4);
        Assert.True(rig.Heat.CoolingSource!.IsPlaying);
        Assert.Equal(0.8f, rig.Heat.CoolingSource.Volume, 4);
    }

    /// <summary>
    /// Each row spoils one condition of a playing loop: the clip is full, the weapon is hidden, or
    /// it is not cooling. The loop is first seen playing, so the final silence must come from that
    /// change.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0.5f, false, true)]
    [InlineData(0.5f, true, false)]
    public void TheCoolingLoopStopsWhenFullHiddenOrNotCooling(float ratio, bool shown, bool cooling)
    {
        var rig = Build();
        Set(rig, 0.5f);
        Assert.True(rig.Heat.CoolingSource!.IsPlaying);

        Set(rig, ratio, shown, cooling);

        Assert.False(rig.Heat.CoolingSource.IsPlaying);
    }
}

public sealed class FuelCellsFollowTheClip : GameTest
{
    private static readonly Vector3 Used = new(0f, 0f, 0f);
    /// <summary>
    /// This is never handed to the handler, so the expectations rest on the handler's own unused
    /// position having the same height.
    /// </summary>
    private static readonly Vector3 Unused = new(0f, -0.1f, 0f);

    private (WeaponController Weapon, SceneObject[] Cells) Build(bool together, int count)
    {
        var engine = Host.Engine;
        var o = engine.CreateObject("Weapon");
        var weapon = o.Add<WeaponController>();
        var cells = Enumerable.Range(0, count).Select(i => engine.CreateObject($"Cell {i}")).ToArray();
        var handler = o.Add<WeaponFuelCellHandler>();
        handler.SimultaneousFuelCellsUsage = together;
        handler.fuelCells = cells;
        handler.fuelCellUsedPosition = Used;
        return (weapon, cells);
    }

    [Fact]
    public void InSequenceTheLastCellsMoveFirst()
    {
        // Four cells each stand for a quarter of the clip. At 0.6 the first two are unused, the
        // third is (0.6 - 0.5) / 0.25 = 0.4 of the way to unused, at a height of -0.04, and the
        // last is fully used.
        var (weapon, cells) = Build(together: false, 4);
        weapon.currentAmmoRatio = 0.6f;
        Host.Step(2);

        Assert.Equal(Unused.Y, cells[0].Transform.LocalPosition.Y, 5);
        Assert.Equal(Unused.Y, cells[1].Transform.LocalPosition.Y, 5);
        Assert.Equal(Vector3.Lerp(Used, Unused, 0.4f).Y, cells[2].Transform.LocalPosition.Y, 5);
        Assert.Equal(Used.Y, cells[3].Transform.LocalPosition.Y, 5);
    }

    /// <summary>
    /// Here the cells share one position: a ratio of 0.3 puts them at -0.03, while 1.5 and -0.2 are
    /// held to the ends of the travel.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void TogetherEveryCellSitsAtTheClampedRatio(float ratio, float t)
    {
        var (weapon, cells) = Build(together: true, 3);
        weapon.currentAmmoRatio = ratio;
        Host.Step(2);
        Assert.All(cells, c => Assert.Equal(Vector3.Lerp(Used, Unused, t).Y, c.Transform.LocalPosition.Y, 5));
    }
}

public sealed class MuzzleJitterAndFireEffects : GameTest
{
    [Fact]
    public void TheFlashJittersWithinItsRangeAndFreezesWhileTimeStands()
    {
        var flash = Host.Engine.CreateObject("Flash");
        var fx = flash.Add<MuzzleFX>();
        // The uneven vector shows that one random factor scales all of it: X must stay twice Y
        // whatever factor between 0.5 and 1.5 is drawn.
        fx.scaleVector = new Vector3(2f, 1f, 1f);
        var scales = new HashSet<float>();
        for (var i = 0; i < 50; i++)
        {
            Host.Step();
            var s = flash.Transform.LocalScale;
            Assert.InRange(s.Y, 0.5f, 1.5f);
            Assert.Equal(2f * s.Y, s.X, 4);
            Assert.InRange(flash.Transform.LocalEulerAngles.Z, 0f, 45.01f);
            scales.Add(s.Y);
        }
        // More than 40 different sizes in 50 frames shows that the jitter is drawn anew as frames
        // pass, with room for a few repeats.
        Assert.True(scales.Count > 40);

        // The size is read after time has stopped, so any change in the next five frames would
        // come from jitter that ignores the time scale.
        Host.Engine.Time.Scale = 0f;
        var frozen = flash.Transform.LocalScale;
        Host.Step(5);
        Assert.Equal(frozen, flash.Transform.LocalScale);
    }

    [Fact]
    public void AFireEffectSwitchesItselfOffASecondAfterItIsStarted()
    {
        var o = Host.Engine.CreateObject("Fire");
        var fx = o.Add<fireParticleFX>();
        Host.Step();
        // The call starts the countdown, kept in disableObject. The object is still on after 0.9 s
        // and off by 1.1 s, which brackets the one second delay.
        fx.OnEnabled();
        Assert.NotNull(fx.disableObject);
        Host.Advance(0.9);
        Assert.True(o.ActiveSelf);
        Host.Advance(0.2);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void OnlyTheFirstRelayStaysAndItOutlivesTheScene()
    {
        var engine = Host.Engine;
        // Both scenes create a relay of their own. The frame between the loads lets the first one
        // claim the shared instance, and the two frames after the second load give the newcomer
        // time to be removed.
        engine.Scenes.Register("Relay A", (e, _) => e.CreateObject("Relay").Add<WeaponEvents>());
        engine.Scenes.Register("Relay B", (e, _) => e.CreateObject("Relay").Add<WeaponEvents>());
        engine.Scenes.Load("Relay A");
        Host.Step();
        var first = WeaponEvents.instance;
        engine.Scenes.Load("Relay B");
        Host.Step(2);

        Assert.NotNull(first);
        Assert.Same(first, WeaponEvents.instance);
        Assert.Single(engine.FindAll<WeaponEvents>());
    }
}
