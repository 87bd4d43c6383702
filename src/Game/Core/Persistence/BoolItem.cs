/*
 * Pairs a key with a boolean, as held in PrefsSaveFileModel's BoolData.
 */
namespace Game.Core.Persistence;

public sealed class BoolItem : SaveItem<bool>
{
    public BoolItem()
    {
    }

    public BoolItem(string key, bool value)
    {
        Key = key;
        Value = value;
    }
}
