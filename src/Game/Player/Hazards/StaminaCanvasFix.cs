using Platform.Core;

namespace Game.Player.Hazards;

/// <summary>Left on the stamina canvas of older levels; it does nothing.</summary>
public sealed class StaminaCanvasFix : Behaviour
{
}
