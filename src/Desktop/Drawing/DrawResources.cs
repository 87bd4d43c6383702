namespace Desktop.Drawing;

/// <summary>Window resources shared by the passes, released with the renderer.</summary>
internal sealed class DrawResources : IDisposable
{
    public PrimitiveMeshes Meshes { get; } = new();

    public LitMaterial Lit { get; } = new();

    public void Dispose()
    {
        Meshes.Dispose();
        Lit.Dispose();
    }
}
