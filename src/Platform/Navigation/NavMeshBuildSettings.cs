namespace Platform.Navigation;

/// <summary>The agent a navigation mesh is built for, and the resolution of the build.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walkable area keeps this far from walls and ledges (m).</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height needed above a walkable surface (m).</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable surface, in degrees from level.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Highest ledge the agent steps up or down without a link (m).</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Horizontal size of one sample cell (m); smaller is finer and slower to build.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Surfaces closer than this vertically count as one (m).</summary>
    public float CellHeight { get; init; } = 0.05f;

    /// <summary>Longest side of one mesh polygon, in cells.</summary>
    public int MaxPolygonCells { get; init; } = 32;

    /// <summary>Throws when a value cannot produce a mesh.</summary>
    public void Validate()
    {
        static bool Positive(float v) => float.IsFinite(v) && v > 0f;
        if (!Positive(CellSize) || !Positive(CellHeight) || !Positive(AgentHeight))
            throw new ArgumentException("cell size, cell height and agent height must be positive numbers");
        if (!float.IsFinite(AgentRadius) || AgentRadius < 0f || !float.IsFinite(StepHeight) || StepHeight < 0f)
            throw new ArgumentException("agent radius and step height must be zero or more");
        if (!float.IsFinite(MaxSlope) || MaxSlope is < 0f or > 90f)
            throw new ArgumentException("the slope limit must lie between 0 and 90 degrees");
        if (MaxPolygonCells < 1)
            throw new ArgumentException("polygons need at least one cell");
    }
}
