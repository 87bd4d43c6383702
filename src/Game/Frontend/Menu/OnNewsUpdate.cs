using Platform.UI.Events;

namespace Game.Frontend.Menu;

/// <summary>Carries the count of unread newsletters to what the scene binds to it (the News button's badge).</summary>
public sealed class OnNewsUpdate : UiEvent<int>
{
}
