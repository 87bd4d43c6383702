using System.Globalization;
using Game.Core.Lookup;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.LevelSelection;

/// <summary>An older level button standing in the world: a press on its collider loads its level when that level is open.</summary>
public sealed class LevelButton : Behaviour
{
    public string LevelToLoad = string.Empty;
    public GuiStyle LevelStyle = new();
    public LaunchController? launchController;
    public float offsetx;
    public float offsety;
    public bool professionalEdition;

    protected override void OnStart()
    {
        launchController = Locator.Get<LaunchController>();
        switch (SettingsStore.Shared.GetInt(LaunchController.EditionKey, -1))
        {
            case 1:
                professionalEdition = true;
                break;
            case 0:
                professionalEdition = false;
                break;
        }
        offsetx = -0.7f;
        offsety = -0.4f;
        if (LevelToLoad.Length == 0)
            LevelToLoad = Owner.Name;
        LevelStyle.FontSize = (int)(Engine.Input.ScreenSize.X / 10f);
        LevelStyle.TextColor = ColorRgba.White;
    }

    protected override void OnFrame()
    {
        if (!Engine.Input.WasPressed(MouseButton.Left) || Camera.Main(Engine) is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(Engine.Input.MousePosition);
        if (PhysicsWorld.Of(Engine).RayCast(ray.Origin, ray.Direction, out var hit) && hit.Collider.Owner == Owner)
            Press();
    }

    /// <summary>The press: the level opens when its key says so, or for the first level, and never in the edition build.</summary>
    public void Press()
    {
        if (!launchController.IsAlive() || Owner.Name.Length == 0)
            return;
        var c = Owner.Name[^1];
        if (!char.IsDigit(c))
            return;
        var n = (c - '0') + SceneManagement.MenuIndex + 1;
        var open = SettingsStore.Shared.GetInt("levelUnlocked" + n.ToString(CultureInfo.InvariantCulture), 0) == 1 || c == '1';
        if (open && !professionalEdition)
            SceneManagement.Load(LevelToLoad);
    }
}
