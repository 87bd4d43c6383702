using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;

namespace Game.Level;

/// <summary>On request, puts a health text above every soldier of the scene.</summary>
public sealed class UIEnemyHealth : Behaviour
{
    public HealthScript[] enemies = [];
    public SceneObject? TextPrefab;

    /// <summary>The scene action that sets the texts up.</summary>
    public void SetEnemiesUIText()
    {
        Log.Info("Setup UI Enemy");
        if (TextPrefab is null)
            return;
        foreach (var soldier in Engine.FindAll<HealthScript>())
        {
            var text = Engine.Instantiate(TextPrefab);
            text.Transform.SetParent(soldier.Transform, keepWorldPose: false);
            text.Transform.Position = soldier.Transform.Position + new Vector3(0f, 3f, 0f);
            text.Transform.Rotation = Rotations.AngleAxis(180f, Vector3.UnitY);
        }
    }
}
