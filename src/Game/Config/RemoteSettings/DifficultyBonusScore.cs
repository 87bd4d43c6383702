using Platform.Animation;

namespace Game.Config.RemoteSettings;

/// <summary>Animation-state handlers of the difficulty bonus display; entering and leaving the state does nothing.</summary>
public sealed class DifficultyBonusScore
{
    public void OnStateEnter(Animator animator, int layer, string state) => _ = (animator, layer, state);

    public void OnStateExit(Animator animator, int layer, string state) => _ = (animator, layer, state);
}
