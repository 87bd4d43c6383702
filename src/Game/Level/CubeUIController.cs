/*
 * Activation is what launches a flight: OnEnable starts a tween to the counter, and Landed puts
 * the image back at its origin, updates a text where the screen calls for it, and deactivates the
 * object. Being inactive is also how CubesUI recognises an image as free, so each flight must end
 * in that state.
 */
using System.Globalization;
using Platform.Core;
using Platform.Logging;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>One flying HUD cube image: when shown it flies to the counter and comes back to rest.</summary>
public sealed class CubeUIController : Behaviour
{
    public CubesUI? cubesUi;
    public CubePickupManager? manager;
    public int rewardedGold;

    protected override void OnEnable()
    {
        cubesUi ??= Engine.Find<CubesUI>();
        manager ??= Engine.Find<CubePickupManager>();
        var target = cubesUi?.target;
        // Without a live target the image tweens to where it already is, so Landed still runs and
        // frees it. On the result screen, or when the target has no parent, it flies to the target
        // itself, otherwise to the parent.
        var destination = !target.IsAlive()
            ? Transform.Position
            : cubesUi!.IsResultScreen || target.Transform.Parent is null ? target.Transform.Position : target.Transform.Parent.Position;
        Tween.Move(Transform, destination, cubesUi?.aniTime ?? 0.5f).OnComplete(Landed);
    }

    private void Landed()
    {
        // The object may be destroyed while the tween is still running.
        if (!Owner.IsAlive())
            return;
        var ui = cubesUi;
        if (ui.IsAlive())
        {
            if (ui.origin.IsAlive())
                Transform.Position = ui.origin.Transform.Position;
            if (ui.target.IsAlive() && ui.IsResultScreen)
            {
                if (ui.target.Transform.Parent?.Owner.GetInChildren<Text>() is { } reward)
                    reward.Value = (ui.cubesCounter + rewardedGold).ToString(CultureInfo.InvariantCulture);
                manager?.PlaySound();
            }
            else if (ui.target.IsAlive() && ui.IsTutorial)
            {
                if (ui.Owner.GetInChildren<Text>() is { } counter)
                    counter.Value = (ui.cubesCounter + 100).ToString(CultureInfo.InvariantCulture);
                manager?.PlaySound();
            }
        }
        Owner.SetActive(false);
        Log.Info("Completed");
    }
}
