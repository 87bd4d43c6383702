using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Level;
using Game.Metagame.Results;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Boxes;

/// <summary>
/// The reveal of an opening popup: once the box's opening animation has played, its rewards pop out one at a
/// time, each a big picture and amount over turning rays with a burst of pieces, and then the box closes its
/// animation so the popup moves on to its contents. The battle and the gift box step through the rows their
/// own way.
/// </summary>
public abstract class BoxAnimationController : Behaviour
{
    public const int Rows = LootBoxController.Rows;

    /// <summary>Seconds a revealed reward stays before the next one, and seconds its picture takes to pop up.</summary>
    public const float ShowSeconds = 1f;
    public const float PopSeconds = 0.5f;

    public SceneObject? rewardImage;
    public SceneObject? rewardText;
    public int[] rewardValues = new int[Rows];
    public int animSeqIndex;
    public Image? rewardedImg;
    public Text? rewardedTxt;
    public Animator? BbAnim;
    public SceneObject? centerParticle;

    /// <summary>The name under the revealed amount (what the picture is), and the pieces that fly out with each reward.</summary>
    public Text? rewardName;
    public UiBurst? rewardBurst;

    /// <summary>The burst of pieces and the jolt of the box as its lid flies open.</summary>
    public UiBurst? lidBurst;
    public WiggleEffect? boxWiggle;
    public BattleBoxImageShake? closedShake;

    /// <summary>The "tap to open" line, shown while the box is closed.</summary>
    public SceneObject? hint;


    /// <summary>The popup's controller, whose contents and row pictures are revealed.</summary>
    protected abstract LootBoxController? Controller { get; }

    protected override void OnStart()
    {
        rewardedImg ??= rewardImage?.Get<Image>();
        rewardedTxt ??= rewardText?.Get<Text>();
    }

    // the menu shows the same popup for every opening, so each showing starts the reveal afresh
    protected override void OnEnable() => Restart();

    protected override void OnDisable()
    {
        if (rewardImage is not null)
            Tween.KillAll(rewardImage.Transform);
    }

    /// <summary>Back to a closed box: contents copied again, first row, nothing revealed.</summary>
    public void Restart()
    {
        rewardedImg ??= rewardImage?.Get<Image>();
        rewardedTxt ??= rewardText?.Get<Text>();
        CopyValues();
        animSeqIndex = 0;
        centerParticle?.SetActive(false);
        ResetContainer();
        if (closedShake is not null)
            closedShake.isActive = true;
        if (BbAnim is not null && BbAnim.Controller is not null)
        {
            BbAnim.SetBool(BoxAnimations.OpenFlag, false);
            BbAnim.ResetTrigger(BoxAnimations.CloseTrigger);
            BbAnim.Play("Idle");
        }
    }

    private void CopyValues()
    {
        if (Controller is not { } c)
            return;
        rewardValues = BoxRows.Amounts(c.values);
    }

    /// <summary>Called by the opening clip as the lid flies up.</summary>
    public void OnLidOpen()
    {
        if (closedShake is not null)
            closedShake.isActive = false;
        lidBurst?.Play();
        boxWiggle?.ShakeThis(7f, 2, 0.35f);
    }

    /// <summary>Called by the opening clip at its end: the gold comes out first.</summary>
    public void OnBattleBoxFinishedOpen()
    {
        Log.Info("BattleBox is OPEN");
        if (Controller is not { } controller)
            return;
        CopyValues();
        animSeqIndex = 0;
        ShowRow(0, controller.values.gold);
        rewardImage?.SetActive(true);
        centerParticle?.SetActive(true);
        Pop(FirstRevealed);
    }

    /// <summary>Starts the reveal after the first reward (gold) has popped up.</summary>
    protected abstract void FirstRevealed();

    /// <summary>The reward container empty: the picture small and hidden, no amount.</summary>
    protected void ResetContainer()
    {
        if (rewardImage is not null)
        {
            Tween.KillAll(rewardImage.Transform);
            rewardImage.Transform.LocalScale = new Vector3(0.1f);
            rewardImage.SetActive(false);
        }
        rewardText?.SetActive(false);
    }

    /// <summary>Puts row <paramref name="row"/>'s picture and <paramref name="amount"/> in the container and sends its pieces flying.</summary>
    protected void ShowRow(int row, int amount)
    {
        if (rewardedImg is not null)
            rewardedImg.Sprite = Controller is { } c && row < c.rewardSprites.Length ? c.rewardSprites[row] : null;
        if (rewardedTxt is not null)
            rewardedTxt.Value = amount.ToString(CultureInfo.InvariantCulture);
        if (rewardName is not null)
            rewardName.Value = BoxRows.Names[row];
        if (rewardBurst is not null)
        {
            rewardBurst.colour = BoxPictures.RowColour(row);
            rewardBurst.MaxParticles = 24;
            rewardBurst.Play();
        }
    }

    /// <summary>Clears the container's picture and amount (a row with nothing in it).</summary>
    protected void ClearRow()
    {
        if (rewardedImg is not null)
            rewardedImg.Sprite = null;
        if (rewardedTxt is not null)
            rewardedTxt.Value = string.Empty;
        if (rewardName is not null)
            rewardName.Value = string.Empty;
    }

    /// <summary>Grows the reward picture to full size, then runs <paramref name="then"/> (unless the popup closed meanwhile).</summary>
    protected void Pop(Action then)
    {
        if (rewardImage is null)
        {
            then();
            return;
        }
        Tween.Scale(rewardImage.Transform, 1f, PopSeconds).SetEase(Ease.QuadIn).OnComplete(() =>
        {
            if (IsActiveAndEnabled)
                then();
        });
    }

    /// <summary>The last reward has been shown: the box's animation leaves its opening state.</summary>
    protected void Finish()
    {
        BbAnim?.SetTrigger(BoxAnimations.CloseTrigger);
        centerParticle?.SetActive(false);
    }

    protected Coroutine Run(IEnumerator routine) => StartCoroutine(routine);

    protected override void OnFrame()
    {
        hint?.SetActive(BbAnim?.Controller is null || !BbAnim.GetBool(BoxAnimations.OpenFlag));
        // the rays behind a revealed reward turn slowly
        if (centerParticle is { ActiveSelf: true } rays)
            rays.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f * Time.Delta);
    }
}
