/*
 * Wires the button on its own object to ClickDiscord, looking up the home view at click time.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.Menu;

/// <summary>The home view's community button.</summary>
public sealed class UIDiscordViewButton : Behaviour
{
    protected override void OnCreate() => Owner.Get<Button>()?.OnClick.AddListener(() => UIHomeView.Instance?.ClickDiscord());
}
