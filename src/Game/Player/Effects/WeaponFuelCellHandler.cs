using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Game.Player.Shooting;

namespace Game.Player.Effects;

/// <summary>
/// Slides a weapon's fuel cells out as its clip empties: all together, or one after another with the last
/// cell of the list first.
/// </summary>
public sealed class WeaponFuelCellHandler : Behaviour
{
    public bool SimultaneousFuelCellsUsage;
    public SceneObject?[] fuelCells = Array.Empty<SceneObject?>();
    public Vector3 fuelCellUsedPosition;
    public Vector3 fuelCellUnusedPosition = new(0f, -0.1f, 0f);

    private WeaponController? m_Weapon;
    private bool[] m_FuelCellsCooled = Array.Empty<bool>();

    protected override void OnStart()
    {
        m_Weapon = Get<WeaponController>();
        m_FuelCellsCooled = new bool[fuelCells.Length];
        Array.Fill(m_FuelCellsCooled, true);
    }

    protected override void OnFrame()
    {
        if (m_Weapon is null)
            return;
        var r = m_Weapon.currentAmmoRatio;
        var n = fuelCells.Length;
        for (var i = 0; i < n; i++)
        {
            if (fuelCells[i] is not { } cell || !cell.IsAlive())
                continue;
            var t = SimultaneousFuelCellsUsage ? FloatMath.Clamp01(r) : FloatMath.InverseLerp((float)i / n, (float)(i + 1) / n, r);
            cell.Transform.LocalPosition = Vector3.Lerp(fuelCellUsedPosition, fuelCellUnusedPosition, t);
        }
    }
}
