namespace Game.Level;

/// <summary>Which weapon-slot buttons the level HUD shows: one flag per button, in slot order.</summary>
public readonly record struct UISlots(bool[] active);
