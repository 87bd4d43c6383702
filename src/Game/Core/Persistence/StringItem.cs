/*
 * Carries one text entry; ReadArray's new() constraint needs the parameterless constructor.
 */
namespace Game.Core.Persistence;

public sealed class StringItem : SaveItem<string>
{
    public StringItem()
    {
    }

    public StringItem(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
