namespace Platform.Services.Packs;

/// <summary>Where the game's level packs come from.</summary>
public interface IPackDelivery
{
    /// <summary>Starts fetching the pack <paramref name="name"/> (or finds it installed); null when no request can be made for that name.</summary>
    PackRequest? RetrievePack(string name);

    /// <summary>Asks the player whether packs may download over mobile data; requests waiting for Wi-Fi go on or fail by the answer.</summary>
    MobileDataQuestion ShowCellularDataConfirmation();
}
