/*
 * Wires the button on its own object to PlayTutorial, looking up the home view at click time.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.Menu;

/// <summary>The home view's tutorial button.</summary>
public sealed class UITutorialViewButton : Behaviour
{
    protected override void OnCreate() => Owner.Get<Button>()?.OnClick.AddListener(() => UIHomeView.Instance?.PlayTutorial());
}
