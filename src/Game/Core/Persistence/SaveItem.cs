namespace Game.Core.Persistence;

/// <summary>One key/value entry of the save file; keys are compared ordinally and case-sensitively.</summary>
public abstract class SaveItem<T>
{
    public string Key = string.Empty;
    public T Value = default!;
}
