/*
 * Checks that a renderer's own material, the shared material and a property block stay separate
 * layers of colour. The tests write through one layer in a fresh HeadlessHost and read the others
 * back. No frame is stepped, so the results must hold straight after the assignments.
 */
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderersGetTheirOwnMaterialCopies
{
    [Fact]
    public void ChangingARenderersMaterialLeavesTheSharedOneAndOtherRenderersAlone()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Soldier") { Color = ColorRgba.Green };
        shared.SetFloat("_Glossiness", 0.4f);
        var a = host.Engine.CreateObject("a").Add<SkinnedMeshRenderer>();
        var b = host.Engine.CreateObject("b").Add<SkinnedMeshRenderer>();
        a.SharedMaterials = new[] { shared, new Material("Gun") };
        b.SharedMaterial = shared;

        // Written by property name but read back through Color, so both must reach the same value.
        a.Material.SetColor("_BaseColor", ColorRgba.Red);
        a.Materials[1].EmissionColor = ColorRgba.Yellow;

        Assert.Equal(ColorRgba.Red, a.Material.Color);
        // The float was set on the shared material alone, so 0.4 here shows that the copy took it
        // over.
        Assert.Equal(0.4f, a.Material.GetFloat("_Glossiness"));
        Assert.Equal(ColorRgba.Green, shared.Color);
        Assert.Equal(ColorRgba.Green, b.SharedMaterial.Color);
        Assert.Same(a.Material, a.Materials[0]);
        Assert.Equal(ColorRgba.Yellow, a.Materials[1].EmissionColor);
        Assert.Equal(2, a.MaterialCount);
    }

    [Fact]
    public void APropertyBlockOverridesWhatIsDrawnWithoutTouchingTheMaterial()
    {
        using var host = new HeadlessHost();
        var mesh = host.Engine.CreateObject("hull").Add<MeshRenderer>();
        mesh.Color = ColorRgba.Blue;
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.Emission, ColorRgba.Red);
        block.SetColor(Material.BaseColor, ColorRgba.White);

        mesh.SetPropertyBlock(block, 0);
        // The block is cleared after being handed over, so SetPropertyBlock must have kept the
        // values and not the caller's block.
        block.Clear();

        Assert.Equal(ColorRgba.White, mesh.Color);
        Assert.Equal(ColorRgba.Red, mesh.GetDrawnColor(Material.Emission));
        // The renderer's Color includes the block, while Material.Color stays what was set on the
        // material.
        Assert.Equal(ColorRgba.Blue, mesh.Material.Color);
        // Null takes the block off slot 0, and the material's blue is drawn again.
        mesh.SetPropertyBlock(null, 0);
        Assert.Equal(ColorRgba.Blue, mesh.Color);
    }

    [Fact]
    public void AnInstantiatedRendererStartsFromTheOriginalsMaterialsButChangesOnlyItsOwn()
    {
        using var host = new HeadlessHost();
        var original = host.Engine.CreateObject("cube").Add<MeshRenderer>();
        original.Color = ColorRgba.Green;

        var copy = host.Engine.Instantiate(original.Owner).Get<MeshRenderer>()!;
        copy.Color = ColorRgba.Red;

        Assert.Equal(ColorRgba.Green, original.Color);
        Assert.Equal(ColorRgba.Red, copy.Color);
    }
}
