namespace Game.Level;

/// <summary>Which weapon-slot buttons the level HUD shows: one flag per button, in slot order.</summary>
public readonly record struct UISlots(bool[] active)
{
    /// <summary>Slots the senders address.</summary>
    public const int Count = 6;

    /// <summary>All six slots shown (a fresh array, so no receiver can change another's value).</summary>
    public static UISlots AllShown() => new([true, true, true, true, true, true]);
}
