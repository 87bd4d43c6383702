using System.Globalization;
using Platform.Core;
using Platform.Scenes;
using Platform.UI.Typography;

namespace Game.Frontend.Comic;

/// <summary>Shows "Level" and the level being played (two digits) in a label after each level scene loads, while enabled.</summary>
public sealed class AreaNumber : Behaviour
{
    public Text? m_areaText;

    private SceneLoadedSubscription? m_loads;

    protected override void OnEnable()
    {
        m_loads ??= new SceneLoadedSubscription(OnSceneLoaded);
        m_loads.Subscribe(Engine.Scenes);
    }

    protected override void OnDisable() => m_loads?.Unsubscribe();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!scene.Name.Contains("Level", StringComparison.Ordinal) || m_areaText is null)
            return;
        m_areaText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0:00}", UIStateHolder.id);
    }
}
