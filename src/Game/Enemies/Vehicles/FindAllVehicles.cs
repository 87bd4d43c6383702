using Game.Core;
using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>On the object that holds a level's vehicles: lists them, their waypoint holders left out.</summary>
public sealed class FindAllVehicles : Behaviour
{
    private static FindAllVehicles? s_instance;

    public List<SceneObject> vehicles = new();

    static FindAllVehicles() => StaticReset.Register(() => s_instance = null);

    public static FindAllVehicles? instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        s_instance = this;
        vehicles = Transform.Children.Where(c => c.Owner.Name != "WayPoints").Select(c => c.Owner).ToList();
    }
}
