namespace Platform.Rendering;

/// <summary>The renderer of an animated body; drawn as a primitive like <see cref="MeshRenderer"/>.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Capsule;
}
