/*
 * Builds the ammunition popup as a managed panel and connects it to its data and controls. Offers
 * are loaded first, then one button is made for each package slot, and the finished array is
 * handed to AmmoPopUpUI. The cost and round labels start empty because this code only lays them
 * out.
 */
using System.Numerics;
using Game.Frontend;
using Game.Player.Ammo;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>The menu master's ammunition popup: three packages of pistol rounds, each bought for gold after the confirmation.</summary>
    private static SceneObject AmmoPopup(SceneObject canvas, SceneObject confirmation)
    {
        var root = ManagedPanel(canvas, "Ammo Popup", "Ammunition", new Vector2(720, 400), out var panel, PopUp.None);
        var popup = root.Add<AmmoPopUpUI>();
        // Read from the object passed in, so the confirmation has to be built before this popup.
        popup.ConfirmPopUp = confirmation.Get<Game.Metagame.Cards.ConfirmationPopUpUI>();
        popup.Information = AmmoOffers.Load().Packages;
        Label(panel, "Hint", "Pistol rounds for gold; every pistol shares them", 18, new Vector2(0, 120), new Vector2(660, 28)).Color = Soft;
        var buttons = new AmmoButton?[AmmoPopUpUI.PackageCount];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres fall at -220, 0 and 220; buttons 200 wide leave gaps of 20. A fourth would
            // land at 440, outside the 720-wide panel.
            var button = UiFactory.Button(panel, "Package " + (i + 1), string.Empty, new Vector2(-220 + i * 220, 5), new Vector2(200, 160), Grey);
            var ammo = button.Owner.Add<AmmoButton>();
            ammo._ButtonImage = button.Get<Image>();
            ammo._Image = UiFactory.Image(button.Owner, "Picture", ColorRgba.White, new Vector2(0, 35), new Vector2(96, 48));
            // Lets a tap on the picture reach the button behind it, as for the coin below.
            ammo._Image.RaycastTarget = false;
            ammo._Description = Label(button.Owner, "Rounds", string.Empty, 20, new Vector2(0, -20), new Vector2(190, 30));
            ammo._Cost = Label(button.Owner, "Cost", string.Empty, 22, new Vector2(12, -55), new Vector2(120, 30));
            ammo._Cost.Color = new ColorRgba(0.98f, 0.8f, 0.15f);
            UiFactory.Image(button.Owner, "Gold", new ColorRgba(1f, 0.82f, 0.2f), new Vector2(-45, -55), new Vector2(20, 20)).RaycastTarget = false;
            buttons[i] = ammo;
        }
        popup._Buttons = buttons;
        popup._ReturnButton = UiFactory.Button(panel, "Close", "Close", new Vector2(0, -160), new Vector2(160, 44), Grey);
        return root;
    }
}
