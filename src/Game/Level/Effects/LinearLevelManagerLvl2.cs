using Game.Core.Lookup;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>The second scripted level's manager: it registers with the locator and, when it first runs, switches on what the level starts without.</summary>
public sealed class LinearLevelManagerLvl2 : Behaviour
{
    public SceneObject?[] stages = [];
    public SceneObject?[] hints = [];
    public SceneObject?[] OriginalDeactivate = [];

    protected override void OnCreate() => Locator.Add(this);

    protected override void OnStart()
    {
        foreach (var o in OriginalDeactivate)
            o?.SetActive(true);
    }
}
