using System.Numerics;

namespace Platform.Navigation;

/// <summary>A link an agent is on or will reach: its ends as the agent crosses it.</summary>
public readonly record struct OffMeshLinkData(bool Valid, Vector3 StartPosition, Vector3 EndPosition, NavMeshLink? Link)
{
    public static OffMeshLinkData None => default;
}
