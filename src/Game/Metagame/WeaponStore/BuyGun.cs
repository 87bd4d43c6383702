/*
 * Sells one gun from a stand in the scene, with the settings store holding both the gold and the
 * purchase. OnStart loads the purchase under the object's name, OnFrame turns a left click that
 * hits the gun into OnClicked, and OnClicked takes the gold and saves. OnGui draws the price or
 * "Owned" from isPurchased, which the other methods keep current.
 */
using System.Globalization;
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// An older gun stand for 3D scenes: a price label drawn over its gun, and a click on the gun that buys it
/// for the stand's own gold ("Currency" in the settings store). A bought gun stays bought under its name.
/// </summary>
public sealed class BuyGun : GuiBehaviour
{
    public const string CurrencyKey = "Currency";

    public int gunCost;
    public string gunName = string.Empty;
    public GuiStyle GunNameStyle = GuiStyle.Label();
    public GuiStyle GunBGStyle = GuiStyle.Label();
    public SceneObject? currentObject;
    public float offsetx;
    public float offsety;
    public AudioClip? GunClicked;
    public AudioClip? CashRegister;
    public AudioClip? FailSound;
    public Vector3 offset;
    public float xpos;
    public float ypos;
    public float zpos;
    public bool isPurchased;
    public string gunInfo = string.Empty;
    public int goldAmount;

    protected override void OnStart()
    {
        currentObject = Owner;
        // The object's name is the key of the purchase, so renaming the object loses it and stands
        // with the same name share it.
        gunName = Owner.Name;
        var store = SettingsStore.Shared;
        isPurchased = store.GetInt(gunName, 0) > 0;
        goldAmount = store.GetInt(CurrencyKey, 0);
        // The cast comes before the division, so both steps drop fractions: a width of 1920 gives
        // 42.
        var size = (int)Engine.Input.ScreenSize.X / 45;
        GunNameStyle.FontSize = size;
        GunBGStyle.FontSize = size;
    }

    protected override void OnFrame()
    {
        if (!Input.WasPressed(MouseButton.Left) || Camera.Main(Engine) is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (PhysicsWorld.Of(Engine).RayCast(ray.Origin, ray.Direction, out var hit) && hit.Object == Owner)
            OnClicked();
    }

    /// <summary>A click on the gun: the click sound, then the purchase when it is not bought yet.</summary>
    public void OnClicked()
    {
        Play(GunClicked);
        if (isPurchased)
            return;
        var store = SettingsStore.Shared;
        // The gold is read again at each purchase because another stand may have spent some since
        // OnStart. A price equal to the balance is accepted and leaves 0.
        var g = store.GetInt(CurrencyKey, 0);
        if (g < gunCost)
        {
            Play(FailSound);
            return;
        }
        store.SetInt(gunName, 1);
        store.SetInt(CurrencyKey, g - gunCost);
        store.Save();
        isPurchased = true;
        Play(CashRegister);
    }

    protected override void OnGui(Gui gui)
    {
        gui.Depth = 2;
        offset = new Vector3(offsetx, offsety, offset.Z);
        gui.BackgroundColor = ColorRgba.Clear;
        if (Camera.Main(Engine) is not { } camera)
            return;
        var p = camera.WorldToScreenPoint(Owner.Transform.Position + offset);
        // The camera measures y from the bottom and the label from the top, hence h - p.Y: on a
        // screen 1080 high, 300 becomes 780.
        var h = gui.ScreenSize.Y;
        gui.Label(new Rect(p.X + 2, h - p.Y + 2, 1, 1), gunInfo, GunBGStyle);
        gui.Label(new Rect(p.X - 2, h - p.Y + 2, 1, 1), gunInfo, GunBGStyle);
        gui.Label(new Rect(p.X, h - p.Y, 1, 1), gunInfo, GunNameStyle);
        gunInfo = isPurchased ? "Owned" : gunCost.ToString(CultureInfo.InvariantCulture);
        gui.Label(new Rect(p.X, h - p.Y, 10, 10), gunInfo, GunNameStyle);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null)
            return;
        var source = Get<AudioSource>() ?? Owner.Add<AudioSource>();
        source.PlayOneShot(clip);
    }
}
