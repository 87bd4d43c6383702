using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Controls;

namespace Game.Metagame.Rewards;

/// <summary>
/// The daily reward's gift as its animator's flags say: it swells while "GiftOpen" is set (the pointer over
/// Collect) and its lid lifts and it turns gold once "Open" is set. Each showing of the popup starts closed.
/// </summary>
public sealed class GiftLook : Behaviour
{
    public Animator? animator;
    public Level.Effects.PlayAnimation? play;
    public Image? box;
    public SceneObject? lid;
    public ColorRgba closedColour = new(0.75f, 0.2f, 0.25f);
    public ColorRgba openColour = new(0.95f, 0.75f, 0.2f);

    private Vector3 m_lidAt;

    protected override void OnStart() => m_lidAt = lid?.Transform.LocalPosition ?? Vector3.Zero;

    protected override void OnEnable()
    {
        if (animator is not null)
            play?.DisableBox(animator);
    }

    protected override void OnFrame()
    {
        if (animator is null)
            return;
        var open = animator.GetBool("Open");
        var target = animator.GetBool("GiftOpen") || open ? 1.15f : 1f;
        var scale = Transform.LocalScale.X + (target - Transform.LocalScale.X) * Math.Clamp(Engine.Time.RealDelta * 12f, 0f, 1f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (box is not null)
            box.Color = open ? openColour : closedColour;
        if (lid is not null)
            lid.Transform.LocalPosition = m_lidAt + (open ? new Vector3(0, 18f, 0) : Vector3.Zero);
    }
}
