/*
 * Makes one world's node from the template, gives it a button carrying its level and writes the
 * level on its label. Transitions scale the shared parent rather than the node itself, so the
 * whole group of nodes zooms together.
 */
using System.Globalization;
using System.Numerics;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Frontend.WorldMap;

/// <summary>One world's node on the map; the master node zooms the whole map in and out.</summary>
public sealed class UIWorldMap(Func<SceneObject, SceneObject>? template, Vector3 position, SceneObject? parent, int level, bool isMaster) : IUIElement, IUITransition
{
    public const float ZoomSeconds = 0.5f;
    public const float ZoomedIn = 60f;

    public SceneObject? gameObject;
    public Vector3 m_position = position;
    public Func<SceneObject, SceneObject>? m_template = template;
    public SceneObject? m_parent = parent;
    public bool m_isMaster = isMaster;
    public int m_level = level;

    public IUIElement CreateVisual(Vector3 transitionOut)
    {
        // Without a template or parent no node is made and gameObject stays null, but the element
        // is still returned for the assembler to use.
        if (m_template is null || m_parent is null)
            return this;
        gameObject = m_template(m_parent);
        gameObject.Transform.LocalRotation = Quaternion.Identity;
        // The tap handlers read this level and pass it to ChangeView.
        gameObject.Add<UIWorldMapButton>().m_level = m_level;
        gameObject.Transform.LocalPosition = m_position;
        // The number goes on the first child of the node's second child; a template laid out
        // otherwise just shows no number.
        if (gameObject.Transform.ChildCount > 1 && gameObject.Transform.GetChild(1) is { ChildCount: > 0 } label
            && label.GetChild(0).Owner.Get<Text>() is { } text)
            text.Value = m_level.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    public IUITransition GetTransition() => this;

    public void TransitionIn() => Zoom(1f);

    public void TransitionOut() => Zoom(ZoomedIn);

    private void Zoom(float scale)
    {
        // Nodes given the same parent would each start a tween on it, so those without the master
        // flag leave it alone.
        if (!m_isMaster || m_parent is null)
            return;
        // Ends a zoom still under way, so a quick reversal continues from the current scale
        // instead of two tweens competing.
        Tween.KillAll(m_parent.Transform);
        Tween.Scale(m_parent.Transform, scale, ZoomSeconds).SetEase(Ease.Linear).SetRealTime();
    }

    public void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time) => throw new NotImplementedException();

    public void SetPosition(Vector3 pos) => throw new NotImplementedException();

    public void SetScale(Vector3 scale) => throw new NotImplementedException();

    public void SetRotation(Quaternion rotation) => throw new NotImplementedException();
}
