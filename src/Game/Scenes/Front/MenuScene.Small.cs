/*
 * Builds the age popup, the privacy popup and the small parts of the home view. Both popup
 * builders return a root that is already switched off, and a button shows it later by activating
 * that root. SmallParts needs the master's home view to be set, and it adds the age button only
 * when the master already holds an age popup, so both must be assigned before it runs. The privacy
 * popup and the screenshot panel share a canvas of their own, while the other visible parts hang
 * on the home view.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.Components;
using Game.Services.DevMessages;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>The age question: a list of ages to tap, the chosen one, and Confirm.</summary>
    private static SceneObject AgePopup(SceneObject canvas)
    {
        var root = UiFactory.Fill(canvas, "Age Popup").Owner;
        var age = root.Add<UserAgePopUpUI>();
        var panel = UiFactory.Image(root, "Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(480, 440)).Owner;
        Label(panel, "Title", "<b>How old are you?</b>", 28, new Vector2(0, 185), new Vector2(440, 40));
        Label(panel, "Text", "We ask once, to show what suits your age.", 18, new Vector2(0, 150), new Vector2(440, 28)).Color = Soft;
        var scroll = UiFactory.ScrollView(panel, "Ages", new Vector2(0, 20), new Vector2(200, 210), 0);
        // The age component gets both scroll components on each change, and the end of a drag
        // separately through the trigger below, so it can tell a moving list from a released one.
        scroll.OnValueChanged.AddListener(p => age.Listener(p.X, p.Y));
        scroll.Owner.Add<EventTrigger>().Add(EventTriggerType.EndDrag, _ => age.OnDragEnded());
        age._ScrollView = scroll.Owner;
        age._Container = scroll.Content!.Owner;

        // A template for the age rows, not a row itself: it hangs on the panel outside the scroll
        // content and is switched off, so it neither shows nor takes a place in the list. A copy
        // of an inactive object has to be activated before it is seen.
        var item = UiFactory.Button(panel, "Age Item", "7", Vector2.Zero, new Vector2(180, 60), Blue);
        item.Owner.GetInChildren<Text>()!.FontSize = 26;
        item.Owner.SetActive(false);
        age._AgePrefab = item.Owner;
        age.m_selected = Label(panel, "Selected", string.Empty, 22, new Vector2(0, -115), new Vector2(300, 30));
        UiFactory.Button(panel, "Confirm", "Confirm", new Vector2(0, -170), new Vector2(180, 48), Accent).OnClick.AddListener(age.ConfirmUserAge);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The home view's small parts: the version line over the build number, the Privacy and Age buttons under the
    /// boxes, and the developers' message card at the top, shown only when a message has come for this player.
    /// </summary>
    private static void SmallParts(Engine engine, UIMaster master)
    {
        // Without a home view nothing here is built, not even the notes canvas or the message
        // manager, which do not hang on it.
        if (master.m_homeView?.Owner is not { } home)
            return;
        // Anchored to the bottom right corner. The centre is 120 from the edge and the width 220,
        // so the right end lies 10 from the edge, in line with the build number, which is 160 wide
        // and centred at 90.
        var version = Label(home, "Version", string.Empty, 16, new Vector2(-120, 46), new Vector2(220, 24), TextAnchor.MiddleRight, new Vector2(1, 0));
        version.Color = Soft;
        version.Owner.Add<VersionRender>().m_text = version;

        // A separate canvas with sorting order 25, so what it holds draws over canvases of a lower
        // order whatever their creation order.
        var notes = UiFactory.Canvas(engine, "Menu Notes", new Vector2(1280, 720), sortingOrder: 25).Owner;
        var privacy = PrivacyPanel(notes);
        var privacyButton = UiFactory.Button(home, "Privacy", "Privacy", new Vector2(-270, 100), new Vector2(160, 40), Grey, new Vector2(1, 0));
        privacyButton.OnClick.AddListener(() =>
        {
            // The transition call comes before the activation here, and the popup's own Close
            // button makes the same call before it hides the root; keep the two ends paired.
            UIMaster.TransitionToPopUp();
            privacy.SetActive(true);
        });
        // The popup is captured now, not looked up at the tap, so one assigned to the master later
        // gets no button and a replaced one is not followed.
        if (master.m_agePopUp is { } agePopUp)
        {
            var ageButton = UiFactory.Button(home, "Age", "Your age", new Vector2(-100, 100), new Vector2(160, 40), Grey, new Vector2(1, 0));
            ageButton.OnClick.AddListener(() =>
            {
                UIMaster.TransitionToPopUp();
                agePopUp.SetActive(true);
            });
        }

        // Anchored to the top centre: 140 high and centred 142 down, the card spans 72 to 212
        // below the top edge and so clears the 64 high bar.
        var card = UiFactory.Image(home, "Developer Message", Panel with { A = 1f }, new Vector2(0, -142), new Vector2(460, 140), new Vector2(0.5f, 1)).Owner;
        var panel = card.Add<DevMessagePanel>();
        panel.titleTxt = Label(card, "Title", string.Empty, 20, new Vector2(0, 50), new Vector2(440, 28));
        panel.titleTxt.Bold = true;
        panel.contentTxt = Label(card, "Content", string.Empty, 16, new Vector2(0, 12), new Vector2(440, 44));
        panel.warningText = Label(card, "Warning", string.Empty, 14, new Vector2(-95, -42), new Vector2(250, 36), TextAnchor.MiddleLeft);
        panel.warningText.Color = Soft;
        var open = UiFactory.Button(card, "Link", string.Empty, new Vector2(105, -42), new Vector2(140, 36), Accent);
        // The button is created with an empty caption; the panel holds its text component so that
        // the caption can be set along with the message.
        panel.buttonText = open.Owner.GetInChildren<Text>();
        open.OnClick.AddListener(panel.GoToURL);
        var close = UiFactory.Button(card, "Close", "x", new Vector2(207, -42), new Vector2(36, 36), Grey);
        close.OnClick.AddListener(panel.Hide);
        card.SetActive(false);
        // The manager lives on an object of its own because the card starts switched off and must
        // be shown from outside.
        engine.CreateObject("Developer messages").Add<DevMessageManager>().panel = panel;

        // the other platform's store line hides itself here; the screenshot panel stays switched off
        var otherStore = Label(home, "Other Store Rating", "Rate us on the other store", 16, new Vector2(-185, 140), new Vector2(330, 24), TextAnchor.MiddleCenter, new Vector2(1, 0));
        otherStore.Owner.Add<IOSOnlyEnabler>();
        home.Add<AutoAndroidOff>();
        var shots = UiFactory.Rect(notes, "Screenshot", Vector2.Zero, new Vector2(1280, 720)).Owner;
        var shotPanel = UiFactory.Image(shots, "Screenshot Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(400, 300)).Owner;
        // The component sits on the parent, which stays active, while only the child panel is
        // switched off.
        var screenshot = shots.Add<TakeScreenshot>();
        screenshot.screenshotPanel = shotPanel;
        screenshot.previewImage = UiFactory.Image(shotPanel, "Preview", ColorRgba.White, Vector2.Zero, new Vector2(360, 200));
        screenshot.m_MenuCanvas = notes;
        shotPanel.SetActive(false);
    }

    private static SceneObject PrivacyPanel(SceneObject canvas)
    {
        var root = UiFactory.Fill(canvas, "Privacy Popup").Owner;
        var panel = UiFactory.Image(root, "Panel", Panel with { A = 1f }, Vector2.Zero, new Vector2(640, 420)).Owner;
        var first = Label(panel, "Policy", string.Empty, 18, new Vector2(0, 70), new Vector2(590, 180));
        // The controller is added to the first label's own object and is handed only the second
        // label, so the two texts must stay on separate objects.
        var policy = first.Owner.Add<NewPrivacyPolicyController>();
        policy.privacyPolicyInfo2 = Label(panel, "Policy More", string.Empty, 18, new Vector2(0, -40), new Vector2(590, 90));
        UiFactory.Button(panel, "Close", "Close", new Vector2(0, -170), new Vector2(160, 44), Grey).OnClick.AddListener(() =>
        {
            UIMaster.TransitionToPopUp();
            root.SetActive(false);
        });
        root.SetActive(false);
        return root;
    }
}
