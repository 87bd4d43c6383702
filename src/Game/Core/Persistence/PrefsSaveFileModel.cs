namespace Game.Core.Persistence;

/// <summary>
/// The record held in the save file: four key/value arrays, one per value type. Within one array a key
/// occurs once; the same key may occur in several arrays, and those entries are independent. The run-time
/// type of a value (text, 32-bit integer, 32-bit float, boolean) selects its array; any other type selects
/// none.
/// </summary>
public sealed class PrefsSaveFileModel
{
    public List<StringItem> StringData = new();
    public List<IntItem> IntData = new();
    public List<FloatItem> FloatData = new();
    public List<BoolItem> BoolData = new();

    /// <summary>The value of the first entry with the key in the array the default's type selects, else the default.</summary>
    public object? GetValueFromKey(string key, object? defaultValue) => defaultValue switch
    {
        string => Find<StringItem, string>(StringData, key) is { } s ? s.Value : defaultValue,
        int => Find<IntItem, int>(IntData, key) is { } i ? i.Value : defaultValue,
        float => Find<FloatItem, float>(FloatData, key) is { } f ? f.Value : defaultValue,
        bool => Find<BoolItem, bool>(BoolData, key) is { } b ? b.Value : defaultValue,
        _ => defaultValue,
    };

    /// <summary>Overwrites the entries with the key in the value's array, or appends a new entry at its end.</summary>
    public void UpdateOrAddData(string key, object? value)
    {
        if (HasKeyFromObject(key, value))
            SetValueForExistingKey(key, value);
        else
            SetValueForNewKey(key, value);
    }

    /// <summary>Overwrites the value of every entry with the key in the value's array.</summary>
    public void SetValueForExistingKey(string key, object? value)
    {
        switch (value)
        {
            case string s:
                SetAll<StringItem, string>(StringData, key, s);
                break;
            case int i:
                SetAll<IntItem, int>(IntData, key, i);
                break;
            case float f:
                SetAll<FloatItem, float>(FloatData, key, f);
                break;
            case bool b:
                SetAll<BoolItem, bool>(BoolData, key, b);
                break;
        }
    }

    /// <summary>Appends an entry to the value's array.</summary>
    public void SetValueForNewKey(string key, object? value)
    {
        switch (value)
        {
            case string s:
                StringData.Add(new StringItem(key, s));
                break;
            case int i:
                IntData.Add(new IntItem(key, i));
                break;
            case float f:
                FloatData.Add(new FloatItem(key, f));
                break;
            case bool b:
                BoolData.Add(new BoolItem(key, b));
                break;
        }
    }

    /// <summary>Whether any of the four arrays holds the key.</summary>
    public bool HasKey(string key) =>
        Find<StringItem, string>(StringData, key) is not null
        || Find<IntItem, int>(IntData, key) is not null
        || Find<FloatItem, float>(FloatData, key) is not null
        || Find<BoolItem, bool>(BoolData, key) is not null;

    /// <summary>Whether the array that the value's type selects holds the key.</summary>
    public bool HasKeyFromObject(string key, object? value) => value switch
    {
        string => Find<StringItem, string>(StringData, key) is not null,
        int => Find<IntItem, int>(IntData, key) is not null,
        float => Find<FloatItem, float>(FloatData, key) is not null,
        bool => Find<BoolItem, bool>(BoolData, key) is not null,
        _ => false,
    };

    public void DeleteKey(string key)
    {
        DeleteString(key);
        DeleteInt(key);
        DeleteFloat(key);
        DeleteBool(key);
    }

    public void DeleteString(string key) => StringData.RemoveAll(e => e.Key == key);
    public void DeleteInt(string key) => IntData.RemoveAll(e => e.Key == key);
    public void DeleteFloat(string key) => FloatData.RemoveAll(e => e.Key == key);
    public void DeleteBool(string key) => BoolData.RemoveAll(e => e.Key == key);

    private static TItem? Find<TItem, T>(List<TItem> items, string key) where TItem : SaveItem<T>
    {
        foreach (var item in items)
            if (string.Equals(item.Key, key, StringComparison.Ordinal))
                return item;
        return null;
    }

    private static void SetAll<TItem, T>(List<TItem> items, string key, T value) where TItem : SaveItem<T>
    {
        foreach (var item in items)
            if (string.Equals(item.Key, key, StringComparison.Ordinal))
                item.Value = value;
    }
}
