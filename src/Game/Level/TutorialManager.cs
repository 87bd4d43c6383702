using Game.Core;
using Game.Core.Lookup;
using Platform.Core;

namespace Game.Level;

/// <summary>The tutorial level's manager; <see cref="isOn"/> tells other parts that the tutorial runs.</summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>True from the manager's creation until it is disabled.</summary>
    public static bool isOn;

    /// <summary>The shooting lessons of the tutorial level.</summary>
    public SceneObject?[] ShootTutorial = Array.Empty<SceneObject?>();

    static TutorialManager() => StaticReset.Register(() => isOn = false);

    protected override void OnCreate()
    {
        isOn = true;
        Locator.Add(this);
    }

    protected override void OnDisable() => isOn = false;
}
