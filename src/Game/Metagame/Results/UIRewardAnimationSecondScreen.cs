/*
 * Drives the chest part of the result view with two coroutines. OnCreate records the layout,
 * OnEnable restores it, hides the reward groups and starts Animation. Without a rare bonus
 * Animation itself sends changeWindowChangeReward at its end; with one it stops after unlocking
 * the claim button, and the tap leads through OpenBonus to OpenChestAnimation, which sends the
 * signal instead. Weapon, rarity and bonus flag come from the statics of RewardScreenTime, so they
 * must be set before the steps that read them. Badge is static because the final screen uses it
 * too.
 */
using System.Collections;
using System.Numerics;
using Game.Core.Events;
using Game.Core.SoundSystem;
using Game.Player.Hud;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Results;

/// <summary>
/// The chest screen: the chest opens, the won weapon flies out into the grid, the reward rows pop in one by
/// one with their particle bursts, then the rare bonus waits for the player's tap or the no-bonus sign shows;
/// either way it hands over to the final panel.
/// </summary>
public sealed class UIRewardAnimationSecondScreen : Behaviour
{
    public RectTransform? m_chestPanel, m_chestPanelTarget, m_chestLight;
    public Image? m_chestLightImage, m_chestLid;
    public CanvasGroup? m_weapon, m_cubes, m_shard, m_shardView, m_noBonus, m_rareBonusImage, m_rewards, m_tapClaim;
    public Button? m_tapClaimButton;
    public Image? m_weaponSprite;
    public RectTransform? m_weaponTarget;
    public ScrollRect? m_scroll;
    public Image? m_rarityImage;
    public Text? m_Text;
    public ColorRgba[] m_color = [new(0.75f, 0.75f, 0.78f), new(0.3f, 0.55f, 1f), new(0.7f, 0.35f, 0.95f)];
    public AudioClip? m_openChest, m_popinSound, m_weaponOut, m_weaponToGrid, m_bonusSound, m_bonusTap;

    /// <summary>
    /// Layout as it stood at creation. The animation moves and scales these objects, so a second
    /// showing could not start from the right place without the recorded values.
    /// </summary>
    private Vector3 m_panelScale = Vector3.One;
    private Vector2 m_panelPosition;
    private Vector2 m_weaponOrigin;
    private Vector3 m_lightScale = Vector3.One;

    protected override void OnCreate()
    {
        if (m_chestPanel is not null)
        {
            m_panelScale = m_chestPanel.Transform.LocalScale;
            m_panelPosition = m_chestPanel.AnchoredPosition;
        }
        if (m_weaponSprite is not null)
            m_weaponOrigin = m_weaponSprite.RectTransform.AnchoredPosition;
        // Has to be read before OnEnable shrinks the light to zero, or the light would later grow
        // to nothing.
        if (m_chestLight is not null)
            m_lightScale = m_chestLight.Transform.LocalScale;
        m_tapClaimButton?.OnClick.AddListener(OpenBonus);
    }

    protected override void OnEnable()
    {
        if (m_chestPanel is not null)
        {
            m_chestPanel.Transform.LocalScale = m_panelScale;
            m_chestPanel.AnchoredPosition = m_panelPosition;
        }
        if (m_chestLight is not null)
            m_chestLight.Transform.LocalScale = Vector3.Zero;
        if (m_chestLid is not null)
            m_chestLid.RectTransform.Transform.LocalRotation = Quaternion.Identity;
        foreach (var g in new[] { m_weapon, m_cubes, m_shard, m_shardView, m_noBonus, m_rareBonusImage, m_rewards, m_tapClaim })
            Hide(g);
        if (m_weaponSprite is not null)
        {
            m_weaponSprite.Transform.LocalScale = new Vector3(0.01f);
            m_weaponSprite.Color = m_weaponSprite.Color with { A = 0f };
        }
        if (m_tapClaimButton is not null)
            m_tapClaimButton.Interactable = false;
        // Also sets the badge itself; the tint it gives back is reused for the light at 0.45
        // opacity.
        Badge(m_rarityImage, m_Text, m_color, out var tint);
        if (m_chestLightImage is not null)
            m_chestLightImage.Color = tint with { A = 0.45f };
        StartCoroutine(Animation());
    }

    protected override void OnDisable()
    {
        if (m_chestLight is not null)
            m_chestLight.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Hides by opacity and scale and leaves the object active; Show undoes both, so a group hidden
    /// here needs Show or a matching pair of tweens to appear.
    /// </summary>
    private static void Hide(CanvasGroup? group)
    {
        if (group is null)
            return;
        group.Alpha = 0f;
        group.Transform.LocalScale = new Vector3(0.01f);
    }

    /// <summary>
    /// The growth takes 1 s whatever the caller passes; fade sets only the time of the opacity
    /// tween.
    /// </summary>
    private static void Show(CanvasGroup? group, float fade)
    {
        if (group is null)
            return;
        Tween.Scale(group.Transform, 1f, 1f).SetEase(Ease.ElasticOut).SetRealTime();
        Tween.Alpha(group, 1f, fade).SetEase(Ease.Linear).SetRealTime();
    }

    /// <summary>Sets the won weapon's rarity badge; hidden without a won weapon. Gives the chest light's tint.</summary>
    public static void Badge(Image? image, Text? label, ColorRgba[] colours, out ColorRgba tint)
    {
        // Set before the early returns, so a caller gets a usable tint even without a weapon or
        // with an unlisted rarity. Rarity 2, for example, replaces it with colours[1], while 4
        // does not use the array at all.
        tint = colours.Length > 0 ? colours[0] : ColorRgba.White;
        image?.Owner.SetActive(RewardScreenTime.hasWeapon);
        if (!RewardScreenTime.hasWeapon)
            return;
        (ColorRgba colour, string text, ColorRgba light)? badge = RewardScreenTime.Rarity switch
        {
            1 => (Pick(colours, 0), "Common", Pick(colours, 0)),
            2 => (Pick(colours, 1), "Rare", Pick(colours, 1)),
            3 => (Pick(colours, 2), "Epic", Pick(colours, 2)),
            4 => (ColorRgba.White, "legendary", new ColorRgba(0.2f, 0.9f, 0.3f)),
            _ => null,
        };
        // A rarity outside 1 to 4 leaves the badge visible with the colour and text it already
        // had.
        if (badge is not { } b)
            return;
        if (image is not null)
            image.Color = b.colour;
        if (label is not null)
            label.Value = b.text;
        tint = b.light;
    }

    /// <summary>
    /// A palette that is too short gives white instead of an index error.
    /// </summary>
    private static ColorRgba Pick(ColorRgba[] colours, int i) => i < colours.Length ? colours[i] : ColorRgba.White;

    public IEnumerator Animation()
    {
        yield return Wait.EndOfFrame;
        // 1 is the top of the list. It is set only after the frame in which the screen was enabled
        // has ended.
        if (m_scroll is not null)
            m_scroll.VerticalNormalizedPosition = 1f;
        yield return Wait.EndOfFrame;

        AudioMaster.instance?.PlaySound2D(m_openChest, AudioType.UI);
        if (m_chestPanel is { } panel && m_chestPanelTarget is { } target)
        {
            // First leg of the panel's path: 45 to the left and up or down to the target's height.
            // The second leg, further down, keeps that height and moves sideways to 35 left of the
            // target.
            Tween.MoveAnchored(panel, new Vector2(panel.AnchoredPosition.X - 45f, target.AnchoredPosition.Y), 1f).SetRealTime();
            Tween.Scale(panel.Transform, 2.6f * m_panelScale.X, 1f).SetRealTime();
        }
        // Starts 0.8 s in, while the panel is still moving, and ends at 1.4 s, well before the
        // light grows at 2.28 s.
        if (m_chestLid is not null)
            Tween.Rotate(m_chestLid.Transform, new Vector3(0f, 0f, 40f), 0.6f).SetDelay(0.8f).SetEase(Ease.BackOut).SetRealTime();
        yield return Wait.RealSeconds(2.28f);

        if (m_chestLight is not null)
            Tween.Scale(m_chestLight.Transform, m_lightScale, 0.2f).SetRealTime();
        yield return Wait.RealSeconds(1.3f);

        if (m_chestPanel is { } p2 && m_chestPanelTarget is { } t2)
            Tween.MoveAnchored(p2, new Vector2(t2.AnchoredPosition.X - 35f, p2.AnchoredPosition.Y), 1f).SetRealTime();
        yield return Wait.RealSeconds(0.7f);

        // A snapshot of the rows in child order, without the background child. Rows added after
        // this point are neither popped in nor announced.
        var rows = m_shard?.Transform.Children.Where(c => c.Owner.Name != NewResultScreen.Background).Select(c => c.Owner).ToArray() ?? [];
        // Each row is shrunk before the group appears; otherwise they would all show at once
        // instead of popping in one by one.
        foreach (var row in rows)
            row.Transform.LocalScale = Vector3.Zero;
        foreach (var g in new[] { m_weapon, m_cubes, m_shardView, m_shard })
            Show(g, 0.45f);
        if (m_weaponSprite is { } weapon)
        {
            weapon.Sprite = IconSprites.For(RewardScreenTime.WeaponSprite);
            // Starts 55 below its recorded place and still transparent, so the flight out is a
            // rise to m_weaponOrigin. Without a won weapon it stays transparent.
            weapon.RectTransform.AnchoredPosition = m_weaponOrigin - new Vector2(0f, 55f);
        }
        yield return Wait.RealSeconds(1.5f);

        if (RewardScreenTime.hasWeapon && m_weaponSprite is { } w)
        {
            AudioMaster.instance?.PlaySound2D(m_weaponOut, AudioType.UI);
            Tween.MoveAnchored(w.RectTransform, m_weaponOrigin, 0.5f).SetEase(Ease.CubicIn).SetRealTime();
            Tween.Scale(w.Transform, 3.7f, 0.5f).SetEase(Ease.CubicIn).SetRealTime();
            Tween.Alpha(w, 1f, 0.7f).SetRealTime();
            yield return Wait.RealSeconds(0.6f);
            Tween.Scale(w.Transform, 4f, 0.5f).SetEase(Ease.ElasticOut).SetRealTime();
            // the one wait in game time: the weapon hangs in the air until the game runs on
            yield return Wait.Seconds(0.6f);
            Tween.Scale(w.Transform, 1f, 0.8f).SetEase(Ease.ElasticIn).SetRealTime();
            if (m_weaponTarget is not null)
                Tween.MoveAnchored(w.RectTransform, m_weaponTarget.AnchoredPosition, 0.8f).SetEase(Ease.ElasticIn).SetRealTime();
            // The flight lasts 0.8 s, so the sound at 0.78 s falls on the landing.
            yield return Wait.RealSeconds(0.78f);
            AudioMaster.instance?.PlaySound2D(m_weaponToGrid, AudioType.UI);
            yield return Wait.RealSeconds(0.22f);
        }

        if (rows.Length > 0)
            CenterToItem(rows[0]);
        for (var i = 0; i < rows.Length; i++)
        {
            Tween.Scale(rows[i].Transform, 1f, 0.6f).SetEase(Ease.ElasticOut).SetRealTime();
            AudioMaster.instance?.PlaySound2D(m_popinSound, AudioType.UI);
            // The first nine rows, three lines of three, pop in without scrolling; from index 9,
            // the start of the fourth line, the list follows each row.
            if (i > 8)
                CenterToItem(rows[i]);
            // RewardScreenParticle looks this index up in the last particle order, so the rows
            // must stand in the same order as its entries.
            EventDispatcher.ChangeNextParticle.OnNext(i);
            yield return Wait.RealSeconds(1.3f);
        }
        yield return Wait.RealSeconds(1.8f);

        if (RewardScreenTime.RareBonus)
        {
            Show(m_rareBonusImage, 0.45f);
            Show(m_tapClaim, 0.45f);
            yield return Wait.RealSeconds(1f);
            if (m_tapClaimButton is not null)
                m_tapClaimButton.Interactable = true;
            AudioMaster.instance?.PlaySound2D(m_bonusSound, AudioType.UI);
            // The signal to move on is left to OpenChestAnimation, so the screen waits here for as
            // long as the player does not tap.
            yield break;
        }
        Show(m_noBonus, 1.45f);
        yield return Wait.RealSeconds(1f);
        EventDispatcher.changeWindowChangeReward.OnNext(true);
    }

    /// <summary>Scrolls the reward list so that <paramref name="row"/> is in view; rows lie three to a line.</summary>
    public void CenterToItem(SceneObject row)
    {
        if (m_scroll is null || row.Get<RectTransform>() is not { } rect || row.Transform.Parent is not { } parent)
            return;
        // the rows are the children of the reward grid inside the list
        var siblings = parent.Children;
        // At least 1, which keeps the division by the number of lines below from dividing by zero.
        var n = Math.Max(1, siblings.Count);
        var a = m_scroll.Get<RectTransform>()?.AnchorMin.Y ?? 0f;
        var b = rect.AnchoredPosition.Y;
        // A row not found among the siblings counts as the first. The index covers every child of
        // the parent, including a background child that Animation leaves out.
        var s = Math.Max(0, siblings.ToList().IndexOf(row.Transform));
        var c = s <= 2 ? 1.15f : 0.88f;
        var line = MathF.Floor(s / 3f);
        // For index 9 of 12 with a at 0 and b at -450, line is 3 and v is 0.88 - 450.75 / 1000,
        // about 0.43; taking off 0.05 for each line leaves about 0.28. Index 0 at b = -50 gives
        // 1.10, clamped to 1, the top.
        var v = Math.Clamp(c - (a - b + line / MathF.Ceiling(n / 3f)) / 1000f, 0f, 1f);
        m_scroll.VerticalNormalizedPosition = Math.Clamp(v - 0.05f * line, 0f, 1f);
    }

    /// <summary>The claim-the-bonus control.</summary>
    public void OpenBonus()
    {
        // Turns away taps before Animation has unlocked the button, and repeated taps, since
        // OpenChestAnimation locks it again first. A missing button does not block the call.
        if (m_tapClaimButton is { Interactable: false })
            return;
        AudioMaster.instance?.PlaySound2D(m_bonusTap, AudioType.UI);
        StartCoroutine(OpenChestAnimation());
    }

    public IEnumerator OpenChestAnimation()
    {
        if (m_tapClaimButton is not null)
            m_tapClaimButton.Interactable = false;
        if (m_tapClaim is not null)
            Tween.Alpha(m_tapClaim, 0f, 0.15f).SetRealTime();
        var rows = m_rewards?.Transform.Children.Select(c => c.Owner).ToArray() ?? [];
        foreach (var row in rows)
            row.Transform.LocalScale = new Vector3(0.01f);
        if (m_rewards is { } rewards)
        {
            Tween.Scale(rewards.Transform, 1f, 1f).SetEase(Ease.ElasticOut).SetRealTime();
            // The bonus rows start growing together once the panel has faded in. They may be
            // destroyed during that 0.45 s, hence the IsAlive test.
            Tween.Alpha(rewards, 1f, 0.45f).SetRealTime().OnComplete(() =>
            {
                foreach (var row in rows)
                    if (row.IsAlive())
                        Tween.Scale(row.Transform, 1f, 3f).SetEase(Ease.ElasticOut).SetRealTime();
            });
        }
        // The wait grows with the number of rows: two give 5 s, and none gives no pause before the
        // signal.
        yield return Wait.RealSeconds(2.5f * rows.Length);
        EventDispatcher.changeWindowChangeReward.OnNext(true);
    }
}
