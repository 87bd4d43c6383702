/*
 * Pairs a key with a float, as held in PrefsSaveFileModel's FloatData.
 */
namespace Game.Core.Persistence;

public sealed class FloatItem : SaveItem<float>
{
    public FloatItem()
    {
    }

    public FloatItem(string key, float value)
    {
        Key = key;
        Value = value;
    }
}
