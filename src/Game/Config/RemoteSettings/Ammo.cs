/*
 * Pairs a kind's text with its values; either is null when absent.
 */
namespace Game.Config.RemoteSettings;

/// <summary>One ammunition kind.</summary>
public sealed class Ammo
{
    public string? type;
    public AmmoData? ammo_data;
}
