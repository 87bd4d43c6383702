/*
 * Open builds the dialog on a canvas of its own and hands the caller's callback to the component.
 * Buttons and the keys polled in OnFrame both lead through Confirm or Cancel to Answer, which
 * takes the callback, destroys the canvas object and then reports true or false. OnDestroyed
 * reports false when the object goes without passing through Answer. Whichever route comes first
 * takes the callback, so the caller hears one result.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.Services.Store;

/// <summary>
/// The stand-in store's purchase dialog: names the product and its price, says that no money moves, and
/// answers once: Buy (or Enter) confirms, Cancel (or Escape) cancels. It runs in real time over everything.
/// </summary>
public sealed class PurchaseDialog : Behaviour
{
    public Text? title, price;
    public Button? buy, cancel;

    /// <summary>
    /// Non-null only while the dialog awaits its answer; each route sets it to null before invoking
    /// it.
    /// </summary>
    private Action<bool>? m_answered;

    public static PurchaseDialog Open(Engine engine, StoreProduct product, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var canvas = UiFactory.Canvas(engine, "Store Purchase", new Vector2(1280, 720), sortingOrder: 900).Owner;
        engine.KeepAcrossScenes(canvas);
        var shade = UiFactory.Image(canvas, "Shade", new ColorRgba(0f, 0f, 0f, 0.65f), Vector2.Zero, Vector2.Zero);
        shade.RectTransform.Stretch(0f);
        // Sits on the canvas object, the root of shade and panel, so destroying Owner removes the
        // whole dialog.
        var dialog = canvas.Add<PurchaseDialog>();
        dialog.m_answered = answered;
        var panel = UiFactory.Image(shade.Owner, "Panel", new ColorRgba(0.95f, 0.95f, 0.97f), Vector2.Zero, new Vector2(520f, 280f)).Owner;
        Label(panel, "Store", "STORE", 18f, new Vector2(0f, 110f), new Vector2(480f, 26f), new ColorRgba(0.35f, 0.38f, 0.45f));
        dialog.title = Label(panel, "Product", product.Title, 28f, new Vector2(0f, 70f), new Vector2(480f, 40f), new ColorRgba(0.1f, 0.1f, 0.12f));
        dialog.price = Label(panel, "Price", product.PriceText, 24f, new Vector2(0f, 28f), new Vector2(480f, 34f), new ColorRgba(0.1f, 0.1f, 0.12f));
        Label(panel, "Note", "Test store: confirming completes the purchase, no money moves.", 16f, new Vector2(0f, -16f), new Vector2(480f, 26f), new ColorRgba(0.35f, 0.38f, 0.45f));
        // The two buttons are 200 wide and placed 230 apart (-115 and 115), which leaves a gap of
        // 30.
        dialog.cancel = UiFactory.Button(panel, "Cancel", "Cancel", new Vector2(-115f, -90f), new Vector2(200f, 50f), new ColorRgba(0.45f, 0.47f, 0.52f));
        dialog.cancel.OnClick.AddListener(dialog.Cancel);
        dialog.buy = UiFactory.Button(panel, "Buy", "Buy", new Vector2(115f, -90f), new Vector2(200f, 50f), new ColorRgba(0.15f, 0.5f, 0.3f));
        dialog.buy.OnClick.AddListener(dialog.Confirm);
        return dialog;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, ColorRgba colour)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = colour;
        return text;
    }

    protected override void OnFrame()
    {
        // Escape is tested first, so pressing it together with Enter in one frame cancels instead
        // of buying.
        if (Input.WasPressed(Key.Escape))
            Cancel();
        else if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.KeypadEnter))
            Confirm();
    }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    // one answer: a second press while the dialog goes changes nothing
    private void Answer(bool confirmed)
    {
        if (m_answered is not { } answered)
            return;
        // Must precede Destroy: OnDestroyed would otherwise still find the callback and report a
        // confirmed purchase as cancelled.
        m_answered = null;
        Owner.Destroy();
        answered(confirmed);
    }

    /// <summary>
    /// After a normal answer the callback is already null and nothing happens here.
    /// </summary>
    protected override void OnDestroyed()
    {
        // a dialog taken away without an answer (a scene change) counts as cancelled
        if (m_answered is { } answered)
        {
            m_answered = null;
            answered(false);
        }
    }
}
