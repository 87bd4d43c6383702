/*
 * Assembles the attachment screen in code: a lit stage with a camera, a row of weapon models made
 * of boxes, a 1280 by 720 canvas with the controls, and a popup that starts hidden. Build drives
 * it all: Row makes the page and has Model build each weapon, Controls ties the buttons to the
 * screen and the page, and FreeCubesPopup comes last. The order matters: managers first, then the
 * row, which the controls need, and the screen's figures before the popup, which prints one. Row,
 * models and the screen's holder stay inactive while their fields are filled.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Lookup;
using Game.Core.Upgrades;
using Game.Frontend.StartUp;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Attachments;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using static Game.Metagame.WeaponStore.WeaponStoreLook;

namespace Game.Scenes.Front;

/// <summary>
/// "WeaponUpgrade": the attachment screen. The weapons that carry attachments stand as models on a row,
/// the selected one in the middle; arrows slide the row, the slots below buy and switch the selected
/// weapon's attachments for cubes. Opened directly it makes the long-lived managers itself.
/// </summary>
public sealed class WeaponUpgradeScene : SceneBuilder
{
    /// <summary>
    /// Taken from the store view's constant, so the name this scene is registered under and the
    /// name the store view holds cannot drift apart.
    /// </summary>
    public const string SceneName = WeaponStoreView.AttachmentScene;

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        // Must come first: Row and the screen both read WeaponStatsManager.Instance further down.
        // Where there is no instance the null-conditional reads pass null settings and null stats
        // on instead of failing here.
        StartUpManagers.Create(engine);
        engine.CreateObject("Finder").Add<Finder>();
        var numbers = WeaponStoreSettings.Shared;

        RenderSettings.Of(engine).AmbientLight = new ColorRgba(0.4f, 0.42f, 0.46f);
        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(new Vector3(40f, -30f, 0f));
        var light = sun.Add<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>().Background = new ColorRgba(0.08f, 0.09f, 0.12f);
        camera.Transform.Position = new Vector3(0, 1.35f, -4.2f);
        // The aim is at height 0.75, the height at which Row places the weapons, so the two belong
        // together. The camera stands on the negative z side, which makes parts with a negative z
        // the nearer ones.
        camera.Transform.LookAt(new Vector3(0, 0.75f, 0));
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        // With a thickness of 0.1 and its centre at -0.05, the floor has its upper face at y = 0.
        floor.Transform.LocalScale = new Vector3(12, 0.1f, 8);
        floor.Add<MeshRenderer>().Color = new ColorRgba(0.16f, 0.17f, 0.21f);

        var page = Row(engine, numbers);
        var ui = UiFactory.Canvas(engine, "Attachment UI", new Vector2(1280, 720)).Owner;
        var holder = new SceneObject(engine, "Attachment screen", scene);
        holder.Transform.SetParent(ui.Transform, keepWorldPose: false);
        // Switched off before the screen component is added and on again only after Controls and
        // the popup are done, so the screen does not become active with half of its references
        // missing.
        holder.SetActive(false);
        var screen = holder.Add<UIWeaponUpgradeScreen>();
        screen.page = page;
        // Has to be set before FreeCubesPopup runs, since that method writes this number into the
        // popup's text.
        screen.rewardedCubes = numbers.rewardedCubes;
        screen.weaponCost = numbers.weaponCost;
        // Turns the first three step costs into entries with ids 1 to 3: stepCosts[0] goes with id
        // 1 and stepCosts[2] with id 3. The settings must therefore hold at least three costs, or
        // the indexing throws.
        screen.upgradeCosts = Enumerable.Range(0, 3).Select(i => new WeaponUpgrade { id = (WeaponUpgrade.ID)(i + 1), cost = numbers.stepCosts[i] }).ToArray();
        screen.settings = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        screen.weaponSlots = WeaponSlots.Shared;
        Controls(ui, screen, page);
        var popup = FreeCubesPopup(ui, screen);
        holder.SetActive(true);
        // The popup is not assigned to any field of the screen here; it is made known through the
        // Finder, as are the screen and the page. A popup left out of these calls would have no
        // link from this method to the rest.
        Finder.Add(screen);
        Finder.Add(page);
        Finder.Add(popup);
    }

    /// <summary>
    /// Walks the weapon catalogue in its own order, which becomes the order of the models on the
    /// row. The row is inactive during the loop and is switched on once the page has its complete
    /// weapon array.
    /// </summary>
    private static WeaponWorldSpacePage Row(Engine engine, WeaponStoreSettings numbers)
    {
        var row = engine.CreateObject("Weapon row");
        row.Transform.Position = new Vector3(0, 0.75f, 0);
        row.SetActive(false);
        var page = row.Add<WeaponWorldSpacePage>();
        page.spacing = numbers.spacing;
        page.scrollTime = numbers.scrollTime;
        page.diffuse = new Material("Diffuse");
        page.transparent = new Material("Transparent");
        var catalogue = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        var models = new List<UIWeapon>();
        foreach (var id in WeaponData.Shared.Catalogue)
        {
            // The pattern fails for a missing entry, a missing attachment list and an empty one
            // alike, so a weapon with nothing to buy gets no model and leaves no gap in the array.
            if (WeaponData.Shared[id] is not { Attachments.Count: > 0 } entry)
                continue;
            // Stats may be null, when there is no manager or it has no settings for this weapon;
            // Model accepts that and passes the null on.
            models.Add(Model(row, id, entry.Attachments, catalogue?[id]?.Stats));
        }
        page.weapon = models.ToArray();
        row.SetActive(true);
        return page;
    }

    // a body, barrel, grip and stock in the weapon's own colour, with a part for each attachment it carries
    private static UIWeapon Model(SceneObject row, WeaponID id, IReadOnlyList<AttachmentSlot> slots, WeaponStats? stats)
    {
        // Each part is a direct child of the model, whose own scale is left alone, so positions
        // and sizes read as plain units around the body's centre. The model is given to UIWeapon
        // as a whole only after its parts exist.
        var engine = row.Engine;
        var model = new SceneObject(engine, id.ToString(), row.Scene);
        model.Transform.SetParent(row.Transform, keepWorldPose: false);
        model.Transform.LocalRotation = Rotations.Euler(new Vector3(0, -18f, 0));
        model.SetActive(false);
        var colour = Colour(id);
        Part(model, "Body", MeshShape.Box, new Vector3(0, 0, 0), new Vector3(1.1f, 0.24f, 0.16f), colour);
        Part(model, "Barrel", MeshShape.Box, new Vector3(0.78f, 0.05f, 0), new Vector3(0.6f, 0.08f, 0.08f), ColorRgba.Lerp(colour, ColorRgba.Black, 0.5f));
        Part(model, "Grip", MeshShape.Box, new Vector3(-0.22f, -0.24f, 0), new Vector3(0.14f, 0.3f, 0.12f), ColorRgba.Lerp(colour, ColorRgba.Black, 0.35f));
        Part(model, "Stock", MeshShape.Box, new Vector3(-0.72f, -0.04f, 0), new Vector3(0.36f, 0.18f, 0.12f), ColorRgba.Lerp(colour, ColorRgba.Black, 0.2f));
        var attachments = new List<WeaponAttachment>();
        foreach (var slot in slots)
        {
            // Later steps are drawn longer: step 1 gives 1, step 2 gives 1.25 and step 3 gives
            // 1.5. Only the x size is multiplied, so a scope of step 3 is 0.4 * 1.5 = 0.6 long and
            // as thick as one of step 1.
            var grow = 1f + 0.25f * ((int)slot.step - 1);
            var (place, size, tint) = slot.kind switch
            {
                WeaponAttachType.Muzzle => (new Vector3(1.15f, 0.05f, 0), new Vector3(0.18f * grow, 0.13f, 0.13f), new ColorRgba(0.25f, 0.25f, 0.28f)),
                WeaponAttachType.Scope => (new Vector3(0.1f, 0.22f, 0), new Vector3(0.4f * grow, 0.1f, 0.1f), new ColorRgba(0.15f, 0.15f, 0.18f)),
                WeaponAttachType.TargetSystem => (new Vector3(0.55f, -0.08f, 0), new Vector3(0.16f * grow, 0.07f, 0.09f), new ColorRgba(0.85f, 0.2f, 0.2f)),
                _ => (new Vector3(0.25f, 0f, 0.12f), new Vector3(0.3f * grow, 0.12f, 0.06f), new ColorRgba(0.3f, 0.55f, 0.35f)),
            };
            var part = Part(model, $"{slot.kind}_{slot.step}", MeshShape.Box, place, size, tint);
            // Parts of one kind share a place whatever their step, so they would stand inside each
            // other if shown together. They start hidden, and the attachment manager gets them
            // through the WeaponAttachment entries.
            part.SetActive(false);
            attachments.Add(new WeaponAttachment(slot.step, slot.kind, part));
        }
        // The padlock hangs above the body and, at z = -0.25, on the camera's side of it. Lock
        // body and shackle are separate objects because UIWeapon holds them in two fields.
        var lockBody = Part(model, "Padlock", MeshShape.Box, new Vector3(0, 0.55f, -0.25f), new Vector3(0.26f, 0.2f, 0.06f), new ColorRgba(0.95f, 0.78f, 0.2f));
        var lockShackle = Part(model, "Padlock Shackle", MeshShape.Box, new Vector3(0, 0.7f, -0.25f), new Vector3(0.16f, 0.12f, 0.04f), new ColorRgba(0.7f, 0.7f, 0.72f));
        var weapon = model.Add<UIWeapon>();
        weapon.id = id;
        weapon.stats = stats;
        weapon.locked = lockBody;
        weapon.lockedIcon = lockShackle;
        weapon.attachmentManager = new WeaponAttachmentManager { id = id, attachment = attachments.ToArray() };
        model.SetActive(true);
        // Called after the id, stats, lock parts and attachment manager are assigned and the model
        // is switched on. The row above it is still inactive at this moment.
        weapon.Set();
        return weapon;
    }

    /// <summary>
    /// Attaches first and sets the local position and scale afterwards, so both values count from
    /// the parent and not from the world.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, ColorRgba colour)
    {
        var o = new SceneObject(parent.Engine, name, parent.Scene);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var renderer = o.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
        return o;
    }

    /// <summary>
    /// Derives a steady colour from the weapon's name with the 32-bit FNV-1a steps, one per
    /// character. string.GetHashCode would not do, as .NET varies it between runs. Renaming an id
    /// changes its colour.
    /// </summary>
    private static ColorRgba Colour(WeaponID id)
    {
        var hash = 2166136261u;
        foreach (var c in id.ToString())
            hash = (hash ^ c) * 16777619u;
        // Maps one byte to 0.3 to 0.85, so no weapon comes out nearly black or fully bright: 0
        // gives 0.3, 51 gives 0.41 and 255 gives 0.85. The three channels use the hash's three
        // lowest bytes.
        static float Channel(uint bits) => 0.3f + (bits & 0xFF) / 255f * 0.55f;
        return new ColorRgba(Channel(hash), Channel(hash >> 8), Channel(hash >> 16));
    }

    /// <summary>
    /// Creates the visible controls and fills the screen's references to them as it goes. Buttons
    /// are bound straight to methods of the screen or the page, so both must exist before this
    /// runs.
    /// </summary>
    private static void Controls(SceneObject ui, UIWeaponUpgradeScreen screen, WeaponWorldSpacePage page)
    {
        var engine = ui.Engine;
        var bar = UiFactory.Image(ui, "Top Bar", new ColorRgba(0.05f, 0.06f, 0.08f, 0.85f), new Vector2(0, -32), new Vector2(1280, 64), new Vector2(0.5f, 1f)).Owner;
        UiFactory.Button(bar, "Back", "Back", new Vector2(90, 0), new Vector2(150, 44), Grey, new Vector2(0, 0.5f)).OnClick.AddListener(() => engine.Scenes.Load(UIStateHolderMenu));
        Label(bar, "Title", "<b>Attachments</b>", 28, Vector2.Zero, new Vector2(400, 44));
        Label(bar, "Cubes Label", "Cubes", 18, new Vector2(-250, 0), new Vector2(80, 30), TextAnchor.MiddleRight, new Vector2(1, 0.5f)).Color = Soft;
        screen.UICurrency = Label(bar, "Cubes", "0", 22, new Vector2(-160, 0), new Vector2(80, 30), TextAnchor.MiddleLeft, new Vector2(1, 0.5f));
        UiFactory.Button(bar, "Plus", "+", new Vector2(-95, 0), new Vector2(44, 44), GreenButton, new Vector2(1, 0.5f)).OnClick.AddListener(screen.PlusButtonAd);
        UiFactory.Button(bar, "Free Cubes", "Free", new Vector2(-40, 0), new Vector2(60, 44), Accent, new Vector2(1, 0.5f)).OnClick.AddListener(screen.OpenPopup);

        screen.weaponName = Label(ui, "Weapon Name", string.Empty, 36, new Vector2(0, -110), new Vector2(800, 50), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f));
        screen.weaponName.Bold = true;
        var status = UiFactory.Rect(ui, "Loadout Status", new Vector2(0, -150), new Vector2(400, 26), new Vector2(0.5f, 1f)).Owner;
        // This label and the next fill the same rectangle and would print over each other if both
        // showed. The screen receives their objects rather than their texts, so each can be
        // switched as a whole.
        screen.equipButton = Label(status, "Not Equipped", "Not in your loadout", 18, Vector2.Zero, new Vector2(400, 26)).Owner;
        screen.equippedButton = Label(status, "Equipped", "In your loadout", 18, Vector2.Zero, new Vector2(400, 26)).Owner;
        screen.equippedButton.Get<Text>()!.Color = new ColorRgba(0.45f, 0.9f, 0.55f);

        // the arrows: the one on the right brings the right neighbour to the middle
        UiFactory.Button(ui, "Previous", "<", new Vector2(70, 20), new Vector2(80, 120), Grey, new Vector2(0, 0.5f)).OnClick.AddListener(page.ScrollRight);
        // The scroll methods are named for the way the row moves, which is opposite to the way the
        // selection moves: "Next" slides the row left.
        UiFactory.Button(ui, "Next", ">", new Vector2(-70, 20), new Vector2(80, 120), Grey, new Vector2(1, 0.5f)).OnClick.AddListener(page.ScrollLeft);

        var buy = UiFactory.Rect(ui, "Unlock", new Vector2(150, 80), new Vector2(220, 130), new Vector2(0, 0)).Owner;
        UiFactory.Button(buy, "Unlock Weapon", "Unlock", new Vector2(0, 15), new Vector2(200, 56), Accent).OnClick.AddListener(screen.BuyWeapon);
        screen.UIWeaponCost = Label(buy, "Unlock Cost", string.Empty, 16, new Vector2(0, -30), new Vector2(200, 24));
        Label(buy, "Unlock Cost Note", "cubes to unlock here", 14, new Vector2(0, -50), new Vector2(200, 20)).Color = Soft;
        // The screen gets the whole group, not just the button, so hiding it takes the price and
        // the note along.
        screen.buyWeaponButton = buy;

        var group = UiFactory.Rect(ui, "Slots", new Vector2(0, 100), new Vector2(720, 140), new Vector2(0.5f, 0)).Owner;
        var manager = group.Add<UIUpgradeSlotManager>();
        var slots = new UIUpgradeSlot[3];
        var on = Solid(new ColorRgba(0.35f, 0.85f, 0.45f), "Slot on");
        var off = Solid(new ColorRgba(0.35f, 0.36f, 0.42f), "Slot off");
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at -240, 0 and 240; with a width of 220 that leaves 20 between slots
            // and fits the group's 720.
            var back = UiFactory.Image(group, "Slot " + (i + 1), Inner, new Vector2(-240 + i * 240, 0), new Vector2(220, 130));
            var button = back.Owner.Add<Button>();
            button.TargetGraphic = back;
            var slot = back.Owner.Add<UIUpgradeSlot>();
            slot.button = button;
            // Counts from 1, like the ids of the upgrade costs set in Build.
            slot._type = i + 1;
            // Makes one letter label per attachment kind, all in the same spot. ToArray matters:
            // the query creates objects, so running it again would create the labels again.
            slot.icon = Enum.GetValues<WeaponAttachType>().Where(t => t != WeaponAttachType.None).Select(t => new UIUpgradeSlot.Icon
            {
                type = t,
                gameObject = Label(back.Owner, t + " Icon", IconText(t), 26, new Vector2(-80, 30), new Vector2(40, 40)).Owner,
            }).ToArray();
            foreach (var icon in slot.icon.Skip(1))
                icon.SetActive(false);
            // Must be the one icon the loop above left visible.
            slot.activeIcon = slot.icon[0];
            slot.titleLabel = Label(back.Owner, "Title", string.Empty, 20, new Vector2(15, 30), new Vector2(150, 28));
            slot.infoLabel = Label(back.Owner, "Info", string.Empty, 17, new Vector2(0, -5), new Vector2(200, 26));
            slot.infoLabel.Color = Soft;
            slot.image = UiFactory.Image(back.Owner, "State", ColorRgba.White, new Vector2(0, -50), new Vector2(180, 8));
            // Kept out of pointer hits, as is the cube below, so the slot's own background, the
            // button's target, is what gets tested there.
            slot.image.RaycastTarget = false;
            slot.spriteOn = on;
            slot.spriteOff = off;
            slot.cubeIcon = UiFactory.Image(back.Owner, "Cube", new ColorRgba(0.4f, 0.75f, 0.95f), new Vector2(-25, -30), new Vector2(16, 16));
            slot.cubeIcon.RaycastTarget = false;
            slot.costLabel = Label(back.Owner, "Cost", string.Empty, 17, new Vector2(20, -30), new Vector2(70, 24), TextAnchor.MiddleLeft);
            slots[i] = slot;
        }
        manager.slots = slots;
        // The manager and the screen are handed the same array, in slot order 1 to 3.
        screen.toggleUpgrade = slots;
        screen.upgradeSlotManager = manager;
        Label(ui, "Hint", "Arrows: next weapon   ·   a slot buys its attachment for cubes, then switches it on and off", 15, new Vector2(0, 18), new Vector2(900, 22), TextAnchor.MiddleCenter, new Vector2(0.5f, 0)).Color = Soft;
    }

    /// <summary>
    /// Kinds without a letter of their own show "O", just as Model gives them its fallback part.
    /// </summary>
    private static string IconText(WeaponAttachType type) => type switch
    {
        WeaponAttachType.Muzzle => "M",
        WeaponAttachType.Scope => "S",
        WeaponAttachType.TargetSystem => "T",
        _ => "O",
    };

    private static UIWeaponUpgradePopup FreeCubesPopup(SceneObject ui, UIWeaponUpgradeScreen screen)
    {
        var root = UiFactory.Fill(ui, "Free Cubes Popup").Owner;
        UiFactory.Image(root, "Dim", new ColorRgba(0, 0, 0, 0.6f), Vector2.Zero, new Vector2(1280, 720));
        var panel = UiFactory.Image(root, "Panel", Panel, Vector2.Zero, new Vector2(480, 240)).Owner;
        Label(panel, "Title", "<b>Free cubes</b>", 28, new Vector2(0, 80), new Vector2(440, 40));
        // The amount is written once, while the scene is built; changing rewardedCubes later
        // leaves this text as it is.
        Label(panel, "Text", $"Take {screen.rewardedCubes} cubes for your attachments.", 19, new Vector2(0, 25), new Vector2(440, 30)).Color = Soft;
        var popup = root.Add<UIWeaponUpgradePopup>();
        UiFactory.Button(panel, "Take", "Take them", new Vector2(-110, -70), new Vector2(180, 50), GreenButton).OnClick.AddListener(popup.ShowAd);
        UiFactory.Button(panel, "Close", "Close", new Vector2(110, -70), new Vector2(180, 50), Grey).OnClick.AddListener(popup.Close);
        // Starts closed; the "Free" button in the top bar calls the screen's OpenPopup.
        root.SetActive(false);
        return popup;
    }

    private const string UIStateHolderMenu = "Menu";
}
