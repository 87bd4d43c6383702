using System.Collections;
using Game.Metagame.Rewards;
using Platform.Animation;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;

namespace Game.Level.Effects;

/// <summary>The daily-reward popup's gift animation: its controls set the gift's flags, and opening the box closes the popup <see cref="timeToClose"/> seconds later.</summary>
public sealed class PlayAnimation : Behaviour
{
    public float timeToClose;
    public DailyRewardManager? dailyRewardManager;

    protected override void OnStart() => dailyRewardManager = Get<DailyRewardManager>();

    public void EnableAnimation(Animator animator)
    {
        Log.Info("PlayAnimation.EnableAnimation");
        animator.SetBool("GiftOpen", true);
    }

    public void DisableAnimation(Animator animator)
    {
        Log.Info("PlayAnimation.DisableAnimation");
        animator.SetBool("GiftOpen", false);
    }

    public void EnableBox(Animator animator)
    {
        Log.Info("PlayAnimation.EnableBox");
        animator.SetBool("Open", true);
        StartCoroutine(nameof(ClosePanel));
    }

    public void DisableBox(Animator animator)
    {
        Log.Info("PlayAnimation.DisableBox");
        animator.SetBool("Open", false);
    }

    public IEnumerator ClosePanel()
    {
        // real time, as popups run: a first menu can hold the game clock while the reward shows
        yield return Wait.RealSeconds(timeToClose);
        dailyRewardManager?.ClosePopUp();
    }
}
