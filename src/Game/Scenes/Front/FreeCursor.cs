using Platform.Core;

namespace Game.Scenes.Front;

/// <summary>The menus are used with the pointer: a cursor a level locked for looking around is freed here.</summary>
public sealed class FreeCursor : Behaviour
{
    protected override void OnFrame()
    {
        if (Engine.Input.CursorLocked)
            Engine.Input.CursorLocked = false;
    }
}
