using Game.Frontend.Menu;
using Platform.Core;

namespace Game.Frontend.StandIns;

/// <summary>The newsletter list as little as the home view needs: no newsletters come yet, so it shows its empty note.</summary>
public sealed class UINewsletter : UIView
{
    public SceneObject? m_EmptyNews;

    public Action<int>? onNewsUpdate;

    protected override void OnEnable()
    {
        m_EmptyNews?.SetActive(true);
        onNewsUpdate?.Invoke(0);
    }
}
