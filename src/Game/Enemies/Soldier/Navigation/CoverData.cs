using System.Numerics;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>A cover finder's answer: where to hide, where to fire from, and which node (if any).</summary>
public readonly record struct CoverData(bool foundCover, Vector3 hidingPosition, Vector3 firingPosition, bool isDynamicCover, CoverNodeScript? coverNodeScript)
{
    public static CoverData NotFound => default;
}
