using System.Numerics;
using Platform.Core;

namespace Game.Player.Hazards;

/// <summary>Moves a decorative object up and down between where it started and <see cref="bobbingAmount"/> above.</summary>
public sealed class PositionBobbing : Behaviour
{
    public float verticalBobFrequency = 1f;
    public float bobbingAmount = 0.5f;
    public Vector3 m_StartPosition;

    protected override void OnStart() => m_StartPosition = Transform.Position;

    protected override void OnFrame()
    {
        var wave = MathF.Sin((float)Time.Time * verticalBobFrequency) * 0.5f + 0.5f;
        Transform.Position = m_StartPosition + Vector3.UnitY * (bobbingAmount * wave);
    }
}
