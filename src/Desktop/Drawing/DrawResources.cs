namespace Desktop.Drawing;

/// <summary>Window resources shared by the passes, released with the renderer.</summary>
internal sealed class DrawResources : IDisposable
{
    public PrimitiveMeshes Meshes { get; } = new();

    public LitMaterial Lit { get; } = new();

    /// <summary>The same light for copies of one mesh drawn in one call.</summary>
    public LitMaterial LitInstanced { get; } = new(instanced: true);

    public void Dispose()
    {
        Meshes.Dispose();
        Lit.Dispose();
        LitInstanced.Dispose();
    }
}
