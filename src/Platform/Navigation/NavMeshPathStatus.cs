namespace Platform.Navigation;

/// <summary>How much of the way a path covers.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the start is off the mesh or the request was malformed.</summary>
    Invalid,
}
