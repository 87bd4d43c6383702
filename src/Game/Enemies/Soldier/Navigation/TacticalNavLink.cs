/*
 * Caches a link's two ends and registers it with the current controller on creation, so a link
 * created before any controller is not registered.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>Marks a navigation link that soldiers cross by a leap or a vault.</summary>
public sealed class TacticalNavLink : Behaviour
{
    public AnimType animtype = AnimType.Vault;
    public Vector3 position;
    public Vector3 destTransform;
    public string animString = "Vault";
    public bool visualize = true;
    public float visualizationRadius = 0.5f;

    protected override void OnCreate()
    {
        position = Transform.Position;
        // Without a NavMeshLink both ends are the same point.
        destTransform = Get<NavMeshLink>() is { } link ? link.EndPoint : position;
        ControllerScript.currentController?.AddParkourLink(this);
        // Derived from animtype, overwriting any value set beforehand.
        animString = animtype == AnimType.Leap ? "Leap" : "Vault";
    }

    public AnimType GetAnimationType() => animtype;
}
