/*
 * Builds an opening popup as two screens in one panel, the closed box and its contents.
 * OpeningPopup creates the popup hidden, adds the controller and gives it the rows, video button
 * and collect button; ClosedBox builds the animated stage and links the tap, the animator, the
 * open state and the reveal script to that controller. The type parameters select battle or gift
 * behaviour over the same layout. Both screens live as long as the popup, so a handler puts the
 * closed one back at each opening.
 */
using System.Numerics;
using Game.Level;
using Game.Metagame.Results;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Boxes;

// The opening popups: the closed box that opens and reveals its rewards one by one, then the contents screen
// with the video offer and the collect control.
public static partial class LootBoxView
{
    private static readonly ColorRgba s_warm = new(1f, 0.86f, 0.45f);

    /// <summary>
    /// The constraint ties TOpen to the controller type T, but nothing ties TAnim to it; the caller
    /// must pass a matching pair.
    /// </summary>
    private static void OpeningPopup<T, TAnim, TOpen>(Engine engine, SceneObject canvas, string name, string title, BoxPictures.BoxLook look)
        where T : LootBoxController, new()
        where TAnim : BoxAnimationController, new()
        where TOpen : BoxOpenState<T>, new()
    {
        var popup = Popup(canvas, name, title, out var panel);
        // Hidden first, so the controller is added and its fields are filled while the popup is
        // inactive.
        popup.SetActive(false);
        var closed = UiFactory.Rect(panel, "Closed box", Vector2.Zero, new Vector2(740, 420)).Owner;
        var contents = UiFactory.Rect(panel, "Contents", Vector2.Zero, new Vector2(740, 420)).Owner;
        var script = popup.Add<T>();
        script.rewardSprites = RowIcons();
        script.screens[0] = closed;
        script.screens[1] = contents;
        ClosedBox<T, TAnim, TOpen>(closed, script, look);

        script.RewardsContentRoot = Rows(contents, 130);
        script.amazingText = Label(contents, "Amazing", string.Empty, 20, new Vector2(0, -50), new Vector2(600, 30));
        script.amazingText.Color = new ColorRgba(1f, 0.85f, 0.3f);
        // The button has no caption of its own because the multiplier label lies on it; as its
        // child, the label disappears with it when the offer is hidden.
        var video = UiFactory.Button(contents, "Video", string.Empty, new Vector2(-150, -120), new Vector2(260, 60), s_green);
        script.adsButton = video.Owner;
        script.multiplierText = Label(video.Owner, "Multiplier", "REWARD x2", 22, Vector2.Zero, new Vector2(250, 50));
        video.OnClick.AddListener(script.GetMultiplierReward);
        var collect = UiFactory.Button(contents, "Collect", "COLLECT", new Vector2(150, -120), new Vector2(260, 60), s_accent);
        // The grant comes before the close, and the popup closes even when GetReward grants
        // nothing.
        collect.OnClick.AddListener(() =>
        {
            script.GetReward();
            PopupService.Of(engine).Close(name);
        });
        // each showing starts at the closed box
        PopupService.Of(engine).Opened += opened =>
        {
            // The event carries the name of the opened popup, so others are ignored. The handler
            // stays subscribed, and the alive check keeps it off the screens of a destroyed popup.
            if (opened != name || !popup.IsAlive())
                return;
            closed.SetActive(true);
            contents.SetActive(false);
        };
    }

    /// <summary>
    /// The first screen: the box on a soft glow, its lid hinged at the back left. A tap opens it; the rewards pop
    /// out above it over turning rays.
    /// </summary>
    private static void ClosedBox<T, TAnim, TOpen>(SceneObject closed, T controller, BoxPictures.BoxLook look)
        where T : LootBoxController
        where TAnim : BoxAnimationController, new()
        where TOpen : BoxOpenState<T>, new()
    {
        var stage = UiFactory.Rect(closed, "Box stage", Vector2.Zero, new Vector2(740, 420)).Owner;
        Decoration(stage, BoxAnimations.GlowBone, BoxPictures.Glow(s_warm), new Vector2(0, -50), new Vector2(320, 320));
        var rays = Decoration(stage, "Rays", BoxPictures.Rays(s_warm), new Vector2(0, 40), new Vector2(330, 330));

        var holder = UiFactory.Rect(stage, "Chest holder", new Vector2(0, -100), new Vector2(260, 200)).Owner;
        // The wiggle sits on the holder and the shake on the chest inside it, so each has its own
        // object and the body and lid follow both.
        var wiggle = WiggleEffect.AddLocal(holder);
        var chest = UiFactory.Rect(holder, "Chest", Vector2.Zero, new Vector2(260, 200)).Owner;
        var shake = chest.Add<BattleBoxImageShake>();
        shake.shake = new Vector2(3f, 2f);
        var body = BoxPictures.BodyShape * 2f;
        var lidSize = BoxPictures.LidShape * 2f;
        Decoration(chest, "Body", BoxPictures.Body(look), new Vector2(0, -28), body);
        // The position is that of the lid's lower left corner, once the pivot is moved there
        // below. Half the lid's width to the left centres it, and its height is the body's top
        // less an overlap of 12: a body 100 high gives -28 + 50 - 12 = 10.
        var lid = Decoration(chest, BoxAnimations.LidBone, BoxPictures.Lid(look), new Vector2(-lidSize.X / 2f, -28 + body.Y / 2f - 12), lidSize);
        // Makes the lid turn about that corner instead of its middle.
        lid.Get<RectTransform>()!.Pivot = Vector2.Zero;

        var lidBurst = Burst(stage, "Lid pieces", new Vector2(0, -60), s_warm, 40, 240f);
        var rewardBurst = Burst(stage, "Reward pieces", new Vector2(0, 40), s_warm, 24, 170f);
        var reward = Decoration(stage, "Reward", BoxPictures.RowIcon(0), new Vector2(0, 40), new Vector2(120, 120));
        var amount = Label(stage, "Reward amount", string.Empty, 40, new Vector2(0, 130), new Vector2(400, 48));
        // A child of the amount label, so switching rewardText on or off takes the name with it.
        var rewardName = Label(amount.Owner, "Reward name", string.Empty, 22, new Vector2(0, 38), new Vector2(400, 28));
        var hint = Label(closed, "Hint", "TAP THE BOX TO OPEN IT  [Space]", 20, new Vector2(0, -228), new Vector2(600, 28));
        hint.Color = s_soft;

        // A fully transparent button, a little larger than the 260 × 200 chest, catches the tap
        // for the whole box.
        var tap = UiFactory.Button(stage, "Box", string.Empty, new Vector2(0, -100), new Vector2(300, 230), new ColorRgba(1f, 1f, 1f, 0f));
        var animator = stage.Add<Animator>();
        animator.Controller = BoxAnimations.Opening();
        var opener = stage.Add<BoxOpen>();
        tap.OnClick.AddListener(() => opener.OpenBox(animator));
        stage.Add<TOpen>();
        var anim = stage.Add<TAnim>();
        // Each reveal script has its own typed controller field, so it is set by case. A
        // controller of the other kind would make the cast give null, leaving the reveal without
        // one.
        switch (anim)
        {
            case BattleBoxAnimationController battle:
                battle._battleBoxController = controller as BattleBoxController;
                break;
            case GiftBoxAnimationController gift:
                gift._battleBoxController = controller as GiftBoxController;
                break;
        }
        anim.rewardImage = reward;
        anim.rewardText = amount.Owner;
        anim.rewardName = rewardName;
        anim.BbAnim = animator;
        anim.centerParticle = rays;
        anim.rewardBurst = rewardBurst;
        anim.lidBurst = lidBurst;
        anim.boxWiggle = wiggle;
        anim.closedShake = shake;
        anim.hint = hint.Owner;
        // Comes last, when the script has all its references.
        anim.Restart();
    }

    /// <summary>
    /// Pictures made here ignore raycasts, so they do not take the tap meant for the box button.
    /// </summary>
    private static SceneObject Decoration(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var image = UiFactory.Image(parent, name, ColorRgba.White, position, size);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.Owner;
    }

    private static UiBurst Burst(SceneObject parent, string name, Vector2 position, ColorRgba colour, int pieces, float spread)
    {
        var burst = UiFactory.Rect(parent, name, position, new Vector2(10, 10)).Owner.Add<UiBurst>();
        burst.colour = colour;
        burst.MaxParticles = pieces;
        burst.spread = spread;
        return burst;
    }
}
