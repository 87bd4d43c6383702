using Platform.Core;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Every <see cref="checkTimer"/> seconds gives its mesh a material picked at random from <see cref="mats"/>.</summary>
public sealed class changeSprite : Behaviour
{
    public Material?[] mats = [];
    public float checkTimer = 1f;
    public Material? currentMat;

    protected override void OnStart() => Change();

    public void Change()
    {
        if (mats.Length > 0 && Get<MeshRenderer>() is { } mesh)
        {
            currentMat = mats[Engine.Random.Range(0, mats.Length)];
            if (currentMat is not null)
                mesh.SharedMaterial = currentMat;
        }
        CallLater(nameof(Change), checkTimer);
    }
}
