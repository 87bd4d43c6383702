namespace Game.Config.RemoteSettings;

/// <summary>One ammunition kind's values.</summary>
public sealed class AmmoData
{
    public int BulletsPerClip;
    public int ClipsForADWatching;
    public int Price;
}
