/*
 * Checks scene components whose effect is a reference kept or a value written once, rather than a
 * motion. Each test builds its objects, adds the component and steps the engine, since
 * registration, self-removal and material changes are looked for only after a frame. Results are
 * read through the static TextureManager.Instance, the Locator or the renderer's shared materials.
 */
using Game.Core.Lookup;
using Game.Level.Effects;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Level.Effects;

/// <summary>The scene effects that hold things: one texture holder for the run, the depth fix, the scripted levels' managers.</summary>
public sealed class SceneEffectHolders : GameTest
{
    /// <summary>
    /// The first holder must survive the load of another scene and remain the registered instance.
    /// The late one is checked through its owner, because the whole object goes and not just the
    /// component.
    /// </summary>
    [Fact]
    public void TheFirstTextureHolderOutlivesSceneLoadsAndLaterOnesRemoveThemselves()
    {
        Host.Engine.Scenes.Register("Next", (engine, scene) => new SceneObject(engine, "Inside", scene));
        var first = Host.Engine.CreateObject("Textures").Add<TextureManager>();
        Host.Step();

        Host.Engine.Scenes.Load("Next");
        Host.Step(2);
        var second = Host.Engine.CreateObject("Textures again").Add<TextureManager>();
        Host.Step();

        Assert.True(first.IsAlive());
        Assert.Same(first, TextureManager.Instance);
        Assert.False(second.Owner.IsAlive());
    }

    /// <summary>
    /// The thirteenth material has index 12. With only 12 materials the last index is 11, so
    /// nothing may be written and the short array must not cause a failure.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(12, false)]
    public void TheDepthFixTouchesOnlyTheThirteenthMaterial(int materials, bool fixes)
    {
        var body = Host.Engine.CreateObject("Body");
        var renderer = body.Add<MeshRenderer>();
        renderer.SharedMaterials = Enumerable.Range(0, materials).Select(i => new Material("M" + i)).ToArray();
        body.Add<ZbufferFix>();

        Host.Step();

        var written = renderer.SharedMaterials.Select((m, i) => (i, m.HasProperty(ZbufferFix.ZWrite))).Where(x => x.Item2).Select(x => x.i);
        Assert.Equal(fixes ? [12] : [], written);
        if (fixes)
            Assert.Equal(1f, renderer.SharedMaterials[12].GetFloat(ZbufferFix.ZWrite));
    }

    /// <summary>
    /// The gate is switched off before the manager is given it, so finding it active after one
    /// frame can only be the manager's doing. Lookups go by type, so adding the second level's
    /// manager first does not matter.
    /// </summary>
    [Fact]
    public void TheScriptedLevelManagersRegisterAndTheSecondSwitchesOnWhatStartedOff()
    {
        var hidden = Host.Engine.CreateObject("Hidden gate");
        hidden.SetActive(false);
        var second = Host.Engine.CreateObject("Level 2").Add<LinearLevelManagerLvl2>();
        second.OriginalDeactivate = [hidden];
        var first = Host.Engine.CreateObject("Level 1").Add<LinearLevelManager>();

        Host.Step();

        Assert.True(hidden.ActiveSelf);
        Assert.Same(first, Locator.Get<LinearLevelManager>());
        Assert.Same(second, Locator.Get<LinearLevelManagerLvl2>());
    }
}
