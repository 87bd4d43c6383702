namespace Game.Level;

/// <summary>Which control groups the level HUD shows.</summary>
public record struct UIControls(bool joystick, bool reload, bool fire, bool jump, bool zoom, bool pause, bool ammo, bool cubes, bool levelInfo);
