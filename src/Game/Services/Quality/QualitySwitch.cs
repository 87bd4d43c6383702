using Game.Core;
using Platform.Core;
using Platform.Scenes;

namespace Game.Services.Quality;

/// <summary>
/// The long-lived holder of the quality manager's object (its first child unless one is set): it switches the
/// manager on at every scene load, so every scene gets an adaptation of its own.
/// </summary>
public sealed class QualitySwitch : Behaviour
{
    private static QualitySwitch? s_instance;

    static QualitySwitch() => StaticReset.Register(() => s_instance = null);

    public static QualitySwitch? instance => s_instance.IsAlive() ? s_instance : null;

    public SceneObject? manager;

    private SceneLoadedSubscription? m_loaded;

    /// <summary>The switch with its manager, made once a run by the first scene that asks, with the data's band and sample length.</summary>
    public static void Ensure(Engine engine)
    {
        if (instance is not null || engine.Find<QualitySwitch>() is not null)
            return;
        var data = QualityData.Load();
        var root = engine.CreateObject("Quality switch");
        var child = engine.CreateObject("Quality manager");
        child.Transform.SetParent(root.Transform, keepWorldPose: false);
        var adapt = child.Add<QualityManager>();
        adapt.TimeIntervalToAdaptQualitySettings = data.SampleSeconds;
        adapt.LowerFPSThreshold = data.LowerFps;
        adapt.UpperFPSThreshold = data.UpperFps;
        root.Add<QualitySwitch>();
    }

    protected override void OnCreate()
    {
        if (instance is { } first && first != this)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        m_loaded = new SceneLoadedSubscription((_, _) => SwitchOn());
        m_loaded.Subscribe(Engine.Scenes);
    }

    protected override void OnStart()
    {
        if (manager is null && Transform.ChildCount > 0)
            manager = Transform.GetChild(0).Owner;
    }

    protected override void OnDestroyed() => m_loaded?.Unsubscribe();

    private void SwitchOn()
    {
        manager ??= Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        if (manager.IsAlive())
            manager.SetActive(true);
    }
}
