namespace Platform.Rendering.Quality;

/// <summary>
/// One step of the renderer's quality: the share of the window's resolution the world is drawn at, how far
/// the camera sees, the share of particles drawn and whether multisampling is asked for (it belongs to the
/// window, so it takes effect when the window opens).
/// </summary>
public sealed record QualityLevel
{
    public string Name { get; init; } = "";
    public float ResolutionScale { get; init; } = 1f;
    public float DrawDistance { get; init; } = 1000f;
    public float ParticleShare { get; init; } = 1f;
    public bool Multisampling { get; init; }
}
