namespace Platform.Rendering.Quality;

/// <summary>The renderer's quality levels, lowest first, and the one in use.</summary>
public interface IQualitySettings
{
    IReadOnlyList<string> Names { get; }

    /// <summary>Index of the level in use.</summary>
    int Current { get; }

    QualityLevel Level { get; }

    /// <summary>One level down; stays at the lowest.</summary>
    void Lower();

    /// <summary>One level up; stays at the highest.</summary>
    void Raise();
}
