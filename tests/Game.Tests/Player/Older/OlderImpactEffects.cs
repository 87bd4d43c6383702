/*
 * Checks which sound, volume and mark a shot produces for the surface it hits. `Rig` arms an
 * inventory with one weapon and gives `WeaponEffects` its clips and mark template, while `HitOn`
 * raises a tagged wall and returns a real ray hit on it. The tests pass that hit to
 * `ImpactEffects` for the sound and then to `BulletMarks` for the mark. They read the result from
 * the effects component and from the objects found in the scene.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Catalogue;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player.Older;

/// <summary>The hit sound and bullet mark of an older weapon's shot follow the surface that was hit.</summary>
public sealed class OlderImpactEffects : GameTest
{
    private readonly AudioClip m_dirt = new("dirt", new float[441]);
    private readonly AudioClip m_metal = new("metal", new float[441]);

    /// <summary>
    /// The inventory is stepped first so that it has an active weapon by the time the effects start
    /// and when the tuple reads it.
    /// </summary>
    private (WeaponEffects Effects, Weapon Weapon) Rig()
    {
        OlderKit.Ammo(Host.Engine);
        var inventory = OlderKit.Inventory(Host.Engine, [WeaponID.AK47], WeaponID.AK47);
        Host.Step();
        var obj = new SceneObject(Host.Engine, "Effects");
        var effects = obj.Add<WeaponEffects>();
        effects.weaponObj = inventory.Owner;
        effects.defaultImpactSounds = [m_dirt];
        effects.metalImpactSounds = [m_metal];
        effects.dirtMarks = [Host.Engine.CreateTemplate("Mark")];
        Host.Step();
        return (effects, inventory.activeWeapon!);
    }

    /// <summary>
    /// The wall is 0.5 deep around z = 5, so a ray along +Z meets its face at z = 4.75 with the
    /// normal pointing back. Its uneven scale matters to the mark test.
    /// </summary>
    private PhysicsHit HitOn(string tag, int layer = 0)
    {
        var wall = new SceneObject(Host.Engine, "Wall") { Tag = tag, Layer = layer };
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.Transform.LocalScale = new Vector3(2f, 2f, 0.5f);
        wall.Add<BoxCollider>();
        Assert.True(PhysicsWorld.Of(Host.Engine).RayCast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        return hit;
    }

    /// <summary>
    /// Picks the sources by clip, so other sounds in the scene do not upset the counts.
    /// </summary>
    private AudioSource[] HitSounds() => Host.Engine.FindAll<AudioSource>().Where(s => s.Clip == m_dirt || s.Clip == m_metal).ToArray();

    /// <summary>
    /// Four rows exclude the mark by tag and the last by layer 9 alone. Flesh and water have their
    /// own clip lists, which are filled here so that those surfaces also have a sound to play.
    /// </summary>
    [Theory]
    [InlineData("Flesh", 0)]
    [InlineData("Water", 0)]
    [InlineData("PickUp", 0)]
    [InlineData("NoHitMark", 0)]
    [InlineData("Untagged", 9)]
    public void NoMarkIsLeftOnTheseSurfacesButTheHitSoundStillPlays(string tag, int layer)
    {
        var (effects, _) = Rig();
        effects.fleshImpactSounds = [m_dirt];
        effects.waterImpactSounds = [m_dirt];
        var hit = HitOn(tag, layer);

        effects.ImpactEffects(hit);
        effects.BulletMarks(hit);

        Assert.Single(HitSounds());
        Assert.Null(Host.Engine.FindByName("BulletMarkHolder"));
    }

    [Fact]
    public void AMarkSitsOnTheSurfaceUnderAHolderAndGoesAfterThirtySeconds()
    {
        var (effects, _) = Rig();
        var hit = HitOn("Dirt");

        effects.ImpactEffects(hit);
        effects.BulletMarks(hit);

        var holder = Host.Engine.FindByName("BulletMarkHolder")!;
        Assert.Same(hit.Collider.Transform, holder.Transform.Parent);
        // The holder takes the inverse of the wall's scale, (1/2, 1/2, 1/0.5), so the mark under
        // it is not stretched with the wall.
        Assert.Equal(new Vector3(0.5f, 0.5f, 2f), holder.Transform.LocalScale);
        var mark = holder.Transform.GetChild(0);
        // Lifted 0.025 along the normal, here to z = 4.725, which keeps the mark from lying in the
        // same plane as the wall.
        Assert.Equal(hit.Point.Z + 0.025f * hit.Normal.Z, mark.Position.Z, 3);
        Assert.InRange(mark.LocalScale.X, 0f, 1f);
        Host.Advance(31);
        Assert.False(holder.IsAlive());
    }

    /// <summary>
    /// The projectile count is decided before the firing mode: two projectiles give 0.35 even with
    /// `semiAuto` set. Only a single projectile is split into 1 for semi-automatic and 0.8
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(8, false, 0.35f)]
    [InlineData(2, true, 0.35f)]
    [InlineData(1, true, 1f)]
    [InlineData(1, false, 0.8f)]
    public void TheHitSoundIsQuieterForShotgunsAndFullForSemiAutomatics(int projectileCount, bool semiAuto, float volume)
    {
        var (effects, weapon) = Rig();
        weapon.projectileCount = projectileCount;
        weapon.semiAuto = semiAuto;

        effects.ImpactEffects(HitOn("Dirt"));

        Assert.Equal(volume, effects.hitVolumeAmt);
        Assert.Equal(volume, Assert.Single(HitSounds()).Volume, 3);
    }

    [Fact]
    public void ASurfaceWithoutSoundsKeepsThePreviousSound()
    {
        var (effects, _) = Rig();
        effects.ImpactEffects(HitOn("Metal"));
        Assert.Same(m_metal, effects.hitSound);

        // Wood has no clips in this rig, so `hitSound` stays on metal and is played a second time,
        // giving two sources.
        effects.ImpactEffects(HitOn("Wood"));

        Assert.Same(m_metal, effects.hitSound);
        Assert.Equal(2, HitSounds().Length);
    }

    /// <summary>
    /// A swing delay above zero together with `droppable` off selects the melee branch. The wall is
    /// metal, yet the dirt effect is chosen, and no mark is left although a melee mark template is
    /// supplied.
    /// </summary>
    [Fact]
    public void AMeleeWeaponThatCannotBeDroppedAlwaysHitsLikeDirtWithFleshSounds()
    {
        var (effects, weapon) = Rig();
        weapon.meleeSwingDelay = 0.3f;
        weapon.droppable = false;
        effects.fleshImpactSoundsMelee = [m_dirt];
        effects.dirtImpactMelee = Host.Engine.CreateTemplate("DirtMelee");
        effects.dirtMarksMelee = [Host.Engine.CreateTemplate("MeleeMark")];
        var hit = HitOn("Metal");

        effects.ImpactEffects(hit);
        effects.BulletMarks(hit);

        Assert.Same(effects.dirtImpactMelee, effects.impactObj);
        Assert.Same(m_dirt, effects.hitSound);
        Assert.Null(Host.Engine.FindByName("BulletMarkHolder"));
    }
}
