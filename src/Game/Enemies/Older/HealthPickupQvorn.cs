using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>The health pack of the kit soldier levels: touching it switches its collider off and says so; it heals nobody.</summary>
public sealed class HealthPickupQvorn : Behaviour
{
    public Transform? myTransform;
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public Platform.Audio.AudioClip? pickupSound;
    public Platform.Audio.AudioClip? fullSound;
    public SceneObject? healthPickupReticle;

    protected override void OnStart() => myTransform = Transform;

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Collison with: {0}", collision.Object.Name));
        if (collision.Collider.CompareTag("Player"))
            PickUpItem();
    }

    public void PickUpItem()
    {
        if (Get<BoxCollider>() is { } box)
            box.Enabled = false;
        Log.Info("Health Picked!!!!!!!!!!!!!");
    }
}
