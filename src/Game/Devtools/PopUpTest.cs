using Game.Core.Settings;
using Platform.Core;
using Platform.Input;
using Platform.Popups;

namespace Game.Devtools;

/// <summary>
/// Y shows the popup named in <see cref="pname"/> at once, with its transition; the object outlives scene
/// changes. A developer key: it works only with the developer setting on.
/// </summary>
public sealed class PopUpTest : Behaviour
{
    public string pname = string.Empty;

    protected override void OnStart() => Owner.KeepAcrossScenes();

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Y) && GameSettings.DeveloperKeysOn)
            PopupService.Of(Engine).Show(pname);
    }
}
