/*
 * Pairs a key with an integer, as held in PrefsSaveFileModel's IntData.
 */
namespace Game.Core.Persistence;

public sealed class IntItem : SaveItem<int>
{
    public IntItem()
    {
    }

    public IntItem(string key, int value)
    {
        Key = key;
        Value = value;
    }
}
