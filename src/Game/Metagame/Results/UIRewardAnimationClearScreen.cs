/*
 * Plays the opening act of the result view as one long coroutine. OnCreate seeds the star count
 * and slider value from the last run and keeps them current through subscriptions, which
 * OnDestroyed ends. On each enable, OnEnable first puts the elements back to their hidden or
 * shrunken start state and then starts StarsAnimation, which relies on that state. The coroutine
 * reads m_currentStar and m_sliderVal as it goes, and takes the earlier stars and the time result
 * from the statics of RewardScreenTime. Its waits and tweens run in real time, and a scene object
 * that is null just drops its own step.
 */
using System.Collections;
using System.Numerics;
using Game.Core.Events;
using Game.Core.SoundSystem;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Reactive;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Metagame.Results;

/// <summary>
/// The clear screen of the result view: the title slides in, the time slider fills, the run's stars pop in
/// with a shake of the title, the banner adds the stars new to this run, the best-time or plain-time badge,
/// the character and at last the chest that leads on. It only animates; nothing is granted here.
/// </summary>
public sealed class UIRewardAnimationClearScreen : Behaviour
{
    public RectTransform? m_moving, m_origin, m_target;
    public CanvasGroup?[] m_stars = Array.Empty<CanvasGroup?>();
    public SceneObject?[] m_starsBanner = Array.Empty<SceneObject?>();
    public RectTransform? m_levelClear;
    public Slider? m_slider;
    public SceneObject? m_bestTime, m_oldTime, m_character;
    public CanvasGroup? m_chest;
    public Selectable? m_chestButton;
    public CanvasGroup? m_chestButtonGroup;
    public AudioClip? m_music, m_sliderFill, m_star, m_characterClip;

    /// <summary>
    /// A count, not an index: star i of m_stars is earned when i + 1 is at most this value.
    /// </summary>
    public int m_currentStar;
    public float m_sliderVal;
    /// <summary>
    /// Resting place of the title. Every shake ends by moving back here, so it has to be read
    /// before the first shake.
    /// </summary>
    public Vector2 m_levelOringalPos;

    private readonly List<IDisposable> m_subscriptions = new();

    protected override void OnCreate()
    {
        // made when the view first shows: start from the run's last values, newer ones replace them
        m_currentStar = RewardScreenTime.StarsStatus;
        m_sliderVal = Game.Core.Stars.StarSystem.GetSystem?.GetValuePercentForCurrentLevel() ?? 0f;
        m_subscriptions.Add(EventDispatcher.OnStateStarCurrent.ObserveOnMainThread(Engine).Subscribe(s => m_currentStar = s));
        m_subscriptions.Add(EventDispatcher.OnSliderValue.ObserveOnMainThread(Engine).Subscribe(v => m_sliderVal = v));
        if (m_levelClear is not null)
            m_levelOringalPos = m_levelClear.AnchoredPosition;
    }

    protected override void OnDestroyed()
    {
        // The event sources are static and outlive this object, so a subscription left open would
        // go on calling into it after its end.
        foreach (var s in m_subscriptions)
            s.Dispose();
        m_subscriptions.Clear();
    }

    protected override void OnEnable()
    {
        // Zero stands for "not recorded yet"; a title that really rests at zero is simply read
        // again.
        if (m_levelClear is not null && m_levelOringalPos == Vector2.Zero)
            m_levelOringalPos = m_levelClear.AnchoredPosition;
        for (var i = 0; i < m_stars.Length; i++)
            if (m_stars[i] is { } star)
            {
                // Transparent and five times the size, because the pop in StarsAnimation shrinks
                // the star to 1 while fading it in.
                star.Alpha = 0f;
                star.Transform.LocalScale = new Vector3(5f);
            }
        // Stars saved before the run show at once. With StarsZero at 1, slot 0 is on and the
        // others wait for the banner loop in StarsAnimation.
        for (var i = 0; i < m_starsBanner.Length; i++)
            m_starsBanner[i]?.SetActive(i < RewardScreenTime.StarsZero);
        if (m_levelClear is not null)
            m_levelClear.Transform.LocalRotation = Quaternion.Identity;
        // The badges arrive from opposite ends: the best time shrinks from 10 to 1, the plain time
        // grows from 0.01 to 1.
        Prepare(m_bestTime, 10f);
        Prepare(m_oldTime, 0.01f);
        m_slider?.Transform.Parent?.Owner.SetActive(false);
        if (m_moving is not null && m_origin is not null)
            m_moving.AnchoredPosition = m_origin.AnchoredPosition;
        // Locked as well as invisible, so the way on stays shut until the chest's growth tween
        // completes.
        if (m_chest is not null)
        {
            if (m_chest.Transform.Parent is { } chestParent)
                chestParent.LocalScale = new Vector3(0.01f);
            m_chest.Alpha = 0f;
            m_chest.Interactable = false;
        }
        if (m_chestButton is not null)
            m_chestButton.Interactable = false;
        if (m_chestButtonGroup is not null)
            m_chestButtonGroup.Alpha = 0f;
        StartCoroutine(StarsAnimation());
    }

    protected override void OnDisable()
    {
        if (m_moving is not null && m_origin is not null)
            m_moving.AnchoredPosition = m_origin.AnchoredPosition;
        m_character?.SetActive(false);
        AudioMaster.instance?.StopAllSounds();
    }

    private static void Prepare(SceneObject? badge, float scale)
    {
        if (badge is null)
            return;
        badge.Transform.LocalScale = new Vector3(scale);
        badge.SetActive(false);
    }

    public IEnumerator StarsAnimation()
    {
        AudioMaster.instance?.PlaySound2D(m_music, AudioType.Music);
        if (m_moving is not null && m_target is not null)
            Tween.MoveAnchored(m_moving, m_target.AnchoredPosition, 1.2f).SetEase(Ease.ElasticOut).SetRealTime();
        yield return Wait.RealSeconds(1f);
        AudioMaster.instance?.PlaySound2D(m_sliderFill, AudioType.UI);
        yield return Wait.RealSeconds(0.25f);

        if (m_slider is { } slider)
        {
            slider.Transform.Parent?.Owner.SetActive(true);
            slider.Value = 0f;
            // The step itself grows, so the fill starts slowly and speeds up. At 60 frames a
            // second e gains about 1/9000 a frame, which takes the slider to 0.5 in about 95
            // frames and to 1 in about 134. The target is read again every frame, so a newer
            // m_sliderVal still counts, and the MaxValue test ends the loop when the target lies
            // beyond the slider's range.
            var e = 0f;
            while (slider.IsAlive() && slider.Value < m_sliderVal && slider.Value < slider.MaxValue)
            {
                slider.Value += e;
                e += Time.RealDelta / 150f;
                yield return null;
            }
        }

        for (var i = 0; i < m_stars.Length; i++)
        {
            // With m_currentStar at 2 and three stars, indexes 0 and 1 pop and index 2 is passed
            // over without a wait. Each star that pops holds the loop for 0.85 s.
            if (i + 1 > m_currentStar || m_stars[i] is not { } star)
                continue;
            AudioMaster.instance?.PlaySound2D(m_star, AudioType.UI);
            Tween.Scale(star.Transform, 1f, 0.65f).SetEase(Ease.BounceInOut).SetRealTime();
            Tween.Alpha(star, 1f, 0.45f).SetEase(Ease.Linear).SetRealTime();
            yield return Wait.RealSeconds(0.5f);
            if (m_levelClear is { } title)
                Tween.ShakePosition(title.Transform, new Vector3(0f, -8f, 0f), 0.25f).SetEase(Ease.BounceInOut).SetRealTime()
                    .OnComplete(() =>
                    {
                        // Going back to the recorded place after each shake keeps offsets from
                        // adding up over several stars.
                        Tween.MoveAnchored(title, m_levelOringalPos, 0.05f).SetEase(Ease.BounceInOut).SetRealTime();
                        Tween.Scale(title.Transform, 0.85f, 0.05f).SetEase(Ease.BounceInOut).SetRealTime();
                    });
            yield return Wait.RealSeconds(0.35f);
        }

        // Only the stars new to this run pop here: StarsZero 1 and m_currentStar 3 give slots 1
        // and 2. A run that adds none skips the loop.
        for (var j = RewardScreenTime.StarsZero; j < m_currentStar && j < m_starsBanner.Length; j++)
        {
            if (m_starsBanner[j] is not { } banner)
                continue;
            banner.Transform.LocalScale = new Vector3(6f);
            banner.SetActive(true);
            Tween.Scale(banner.Transform, 1f, 0.65f).SetEase(Ease.ElasticIn).SetRealTime();
            yield return Wait.RealSeconds(0.5f);
        }

        if (RewardScreenTime.TimeStatus.isNewBest && m_bestTime is { } best)
        {
            best.SetActive(true);
            AudioMaster.instance?.PlaySound2D(m_star, AudioType.UI);
            Tween.Scale(best.Transform, 1f, 0.15f).SetEase(Ease.Linear).SetRealTime().OnComplete(() =>
            {
                if (m_levelClear is { } title)
                    Tween.ShakeRotation(title.Transform, new Vector3(0f, 0f, -6f), 0.45f).SetEase(Ease.BounceInOut).SetRealTime()
                        .OnComplete(() => Tween.Rotate(title.Transform, Quaternion.Identity, 0.25f).SetEase(Ease.BounceInOut).SetRealTime());
            });
        }
        else if (m_oldTime is { } old)
        {
            // Also reached on a new best time when there is no m_bestTime object to show.
            old.SetActive(true);
            Tween.Scale(old.Transform, 1f, 1.5f).SetEase(Ease.ElasticOut).SetRealTime();
        }
        yield return Wait.RealSeconds(1.25f);

        AudioMaster.instance?.PlaySound2D(m_characterClip, AudioType.UI);
        m_character?.SetActive(true);
        yield return Wait.RealSeconds(3.5f);

        if (m_chest is { } chest)
        {
            // The chest fades in while its parent grows. The controls open only when that 3.5 s
            // growth completes, about 3 s after this coroutine has run out.
            var parent = chest.Transform.Parent;
            if (parent is not null)
                Tween.Scale(parent, 1.2526f, 3.5f).SetEase(Ease.ElasticOut).SetRealTime().OnComplete(() =>
                {
                    chest.Interactable = true;
                    if (m_chestButton is not null)
                        m_chestButton.Interactable = true;
                    if (m_chestButtonGroup is not null)
                        Tween.Alpha(m_chestButtonGroup, 1f, 0.3f).SetRealTime();
                    parent.LocalScale = new Vector3(1.2526f);
                });
            Tween.Alpha(chest, 1f, 0.55f).SetEase(Ease.Linear).SetRealTime();
        }
        yield return Wait.RealSeconds(0.5f);
    }
}
