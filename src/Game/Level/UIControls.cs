namespace Game.Level;

/// <summary>Which HUD elements the level shows: stick, reload, fire, jump, zoom, pause, ammunition, cube counter, level information.</summary>
public record struct UIControls(bool joystick, bool reload, bool fire, bool jump, bool zoom, bool pause, bool ammo, bool cubes, bool levelInfo)
{
    /// <summary>Every element shown.</summary>
    public static UIControls AllShown => new(true, true, true, true, true, true, true, true, true);
}
