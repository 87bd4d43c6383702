using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.FirstTime;

/// <summary>Builds the first-time manager with its overlay on a canvas of its own that outlives the menus.</summary>
public static class FirstTimeOverlay
{
    public static UIFirstTimeManager Build(Engine engine)
    {
        var canvas = UiFactory.Canvas(engine, "First-time overlay", new Vector2(1280, 720), sortingOrder: 150);
        var overlay = UiFactory.Fill(canvas.Owner, "Overlay").Owner;
        var mask = UiFactory.Fill(overlay, "Cut-out").Owner.Add<CutoutMask>();
        // the message stands in the top middle, clear of the menus' buttons and of the level select's panel
        var panel = UiFactory.Image(overlay, "Message", new ColorRgba(0.08f, 0.09f, 0.12f, 0.95f), new Vector2(60, -110), new Vector2(440, 64), new Vector2(0.5f, 1f));
        var text = UiFactory.Text(panel.Owner, "Text", string.Empty, 19, Vector2.Zero, Vector2.Zero);
        text.RectTransform.Stretch(10);
        text.Color = ColorRgba.White;
        var messages = UiFactory.Image(overlay, "Messages", new ColorRgba(0.08f, 0.09f, 0.12f, 0.95f), new Vector2(60, -190), new Vector2(440, 80), new Vector2(0.5f, 1f)).Owner;
        // the stars tutorial's own message takes the first panel, so this one says where to look and what to tap
        var starsText = UiFactory.Text(messages, "Text", "The world's lock shows your stars and the stars it needs. Tap the highlighted name to go on.", 17, Vector2.Zero, Vector2.Zero);
        starsText.RectTransform.Stretch(10);
        starsText.Color = ColorRgba.White;
        overlay.SetActive(false);
        messages.SetActive(false);
        var manager = canvas.Owner.Add<UIFirstTimeManager>();
        manager.m_object = overlay;
        manager.m_unmaskObject = mask;
        manager.MessagesPanel = messages;
        manager.SharedMessage = text;
        // the extra cut-outs a tutorial adds go again once the overlay hides them
        manager.UIMaskPrefab = parent =>
        {
            var copy = UiFactory.Fill(parent, "Extra cut-out").Owner;
            copy.Add<CutoutMask>();
            copy.Add<FTUIDestroy>();
            return copy;
        };
        return manager;
    }
}
