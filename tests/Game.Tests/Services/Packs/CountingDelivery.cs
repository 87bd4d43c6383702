using Platform.Services.Packs;

namespace Game.Tests.Services.Packs;

/// <summary>The real delivery, with the names of the packs asked for kept in order.</summary>
internal sealed class CountingDelivery(IPackDelivery inner) : IPackDelivery
{
    public List<string> Asked { get; } = new();

    public PackRequest? RetrievePack(string name)
    {
        Asked.Add(name);
        return inner.RetrievePack(name);
    }

    public MobileDataQuestion ShowCellularDataConfirmation() => inner.ShowCellularDataConfirmation();
}
