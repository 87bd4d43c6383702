using Game.Player.Body;
using Game.Player.Hazards;
using Platform.Core;

namespace Game.Scenes.Sandbox;

/// <summary>
/// Tells the test level's acid pool when the player stands in it. The player's capsule moves by sweeps and
/// makes no collision contacts, so the pool's own contact handlers never hear of it; this stands in for them,
/// with the same start and end.
/// </summary>
public sealed class AcidPoolFooting : Behaviour
{
    /// <summary>How far above the pool's top the feet may be and still count as in it.</summary>
    public float reach = 0.3f;

    private AcidArea? m_acid;
    private bool m_inside;

    protected override void OnStart() => m_acid = Get<AcidArea>();

    protected override void OnFrame()
    {
        if (m_acid is null || Engine.Find<PlayerCharacterController>() is not { } player)
            return;
        var half = Transform.LocalScale / 2f;
        var at = player.Transform.Position - Transform.Position;
        var inside = MathF.Abs(at.X) <= half.X && MathF.Abs(at.Z) <= half.Z && at.Y >= -half.Y && at.Y <= half.Y + reach;
        if (inside == m_inside)
            return;
        m_inside = inside;
        m_acid.active = inside;
        if (!inside)
            m_acid.timer = AcidArea.TickSeconds;
    }
}
