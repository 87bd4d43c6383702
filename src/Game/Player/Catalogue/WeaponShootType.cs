namespace Game.Player.Catalogue;

/// <summary>How a current weapon turns fire input into shots.</summary>
public enum WeaponShootType
{
    /// <summary>One shot per press.</summary>
    Manual = 0,
    /// <summary>Shots while held.</summary>
    Automatic = 1,
    /// <summary>Charges while held, shoots on release.</summary>
    Charge = 2,
}
