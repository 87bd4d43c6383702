/*
 * Builds the hidden rating popup under the framework object and wires its controls to one
 * RateUsManager. The manager gets its texts and pictures first, then the star panel and the answer
 * panel, so the references are set before the popup can be shown. A star tap passes its count from
 * 1 to 5 to SetStars, and the other buttons call the manager's methods directly.
 */
using System.Numerics;
using Game.Frontend.RateUs;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    private static readonly ColorRgba s_gold = new(1f, 0.78f, 0.2f);
    private static readonly ColorRgba s_unlit = new(0.45f, 0.47f, 0.52f);

    /// <summary>The "RateUs" framework popup: five stars, then the answer panel with its face, message and Confirm.</summary>
    private static void RateUsPopup(SceneObject framework)
    {
        var engine = framework.Engine;
        var shade = UiFactory.Fill(framework, RateUsManager.PopupName).Owner;
        shade.Add<Image>().Color = new ColorRgba(0, 0, 0, 0.55f);
        shade.Add<Popup>();
        shade.Add<Mail>();
        var rate = shade.Add<RateUsManager>();
        rate.messageText = RateUsTexts.Load().Messages;
        rate.m_GoldStar = RateUsPictures.Star(s_gold);
        rate.m_GreyStar = RateUsPictures.Star(s_unlit);
        // Index 0 is the face that does not smile and index 1 the smiling one; code that picks a
        // face relies on this order.
        rate.m_Faces = [RateUsPictures.Face(new ColorRgba(0.9f, 0.55f, 0.3f), smiling: false), RateUsPictures.Face(s_gold, smiling: true)];

        var panel = UiFactory.Image(shade, "Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(600, 360)).Owner;
        Label(panel, "Title", "<b>Enjoying the game?</b>", 28, new Vector2(0, 140), new Vector2(560, 40));

        var stars = UiFactory.Rect(panel, "Stars", new Vector2(0, 20), new Vector2(560, 200)).Owner;
        Label(stars, "Text", "Tap a star to rate us.", 20, new Vector2(0, 70), new Vector2(520, 30)).Color = Soft;
        var images = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // The lambda below needs a variable of its own for each pass. Had it captured i, every
            // star would read the value left after the loop, 5. For i = 2 the count is 3 and the
            // star sits at x = -160 + 160 = 0, the middle of the row.
            var count = i + 1;
            var star = UiFactory.Button(stars, "Star " + count, string.Empty, new Vector2(-160 + i * 80, 5), new Vector2(64, 64), ColorRgba.White);
            images[i] = star.Owner.Get<Image>()!;
            images[i].Sprite = rate.m_GreyStar;
            star.OnClick.AddListener(() => rate.SetStars(count));
        }
        rate.m_Stars = images;
        UiFactory.Button(stars, "Dont Ask", "Don't ask again", new Vector2(0, -70), new Vector2(240, 44), Blue).OnClick.AddListener(rate.DontAskAgain);
        rate.panelA = stars;

        // The answer panel has the same position and size as the star panel, so the two would
        // overlap if both were active; it is switched off below once its parts are wired.
        var answer = UiFactory.Rect(panel, "Answer", new Vector2(0, 20), new Vector2(560, 200)).Owner;
        rate.m_Face = UiFactory.Image(answer, "Face", ColorRgba.White, new Vector2(0, 65), new Vector2(72, 72));
        rate.m_Face.Sprite = rate.m_Faces[1];
        rate.message = Label(answer, "Message", string.Empty, 20, new Vector2(0, -5), new Vector2(540, 56));
        var countdown = answer.Add<RateUsCountdown>();
        countdown.manager = rate;
        countdown.label = Label(answer, "Countdown", string.Empty, 16, new Vector2(0, -45), new Vector2(400, 24));
        countdown.label.Color = Soft;
        UiFactory.Button(answer, "Confirm", "Confirm", new Vector2(0, -85), new Vector2(200, 44), Accent).OnClick.AddListener(rate.ConfirmEmail);
        answer.SetActive(false);
        rate.panleB = answer;

        UiFactory.Button(panel, "Close", "Close", new Vector2(0, -145), new Vector2(160, 44), Grey).OnClick.AddListener(rate.Close);
        shade.SetActive(false);
        _ = engine;
    }
}
