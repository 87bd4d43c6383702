/*
 * Checks that what one SettingsStore writes is what the next one reads. Each test changes a store,
 * lets it go so that the file is written, and opens a second store on the same path. Assertions on
 * the second store therefore cover both the writing and the parsing.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SettingsSurviveARestart
{
    [Fact]
    public void IntsFloatsAndStringsReadBackFromANewStoreOnTheSameFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var store = new SettingsStore(path))
        {
            store.SetInt("tutorial", 3);
            store.SetInt("min", int.MinValue);
            store.SetFloat("aimSensitivity", 0.35f);
            store.SetString("lastWeapon", "AK47");
            store.SetString("text", "quotes \" back\\slash \n new line, ünïcödé, 表情 🎯");
            store.SetString("", "empty key");
            // A high surrogate without its partner has no UTF-8 form, so it comes back as U+FFFD
            // while the other six entries must stay intact.
            store.SetString("broken", "lone \uD800 surrogate");
            store.Save();
        }

        using var reopened = new SettingsStore(path);

        Assert.Equal(3, reopened.GetInt("tutorial"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.35f, reopened.GetFloat("aimSensitivity"));
        Assert.Equal("AK47", reopened.GetString("lastWeapon"));
        Assert.Equal("quotes \" back\\slash \n new line, ünïcödé, 表情 🎯", reopened.GetString("text"));
        Assert.Equal("empty key", reopened.GetString(""));
        // text that is not valid UTF-16 cannot be kept as it is, but it must not spoil the file
        Assert.Equal("lone \uFFFD surrogate", reopened.GetString("broken"));
        Assert.Equal(7, reopened.Keys.Count);
    }

    /// <summary>
    /// The awkward floats: negative zero, the smallest subnormal and normal values, both extremes,
    /// and NaN and the infinities, which JSON numbers cannot express. 16777217 has no exact float
    /// and is already 16777216 before it is stored.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777217f)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsComeBackBitForBit(float value)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var store = new SettingsStore(path))
        {
            store.SetFloat("f", value);
            // A second entry shows that an odd float does not make the rest of the file
            // unreadable.
            store.SetInt("other", 1);
        }

        using var reopened = new SettingsStore(path);

        // Comparing bits tells -0 from 0, which ordinary float equality treats as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
        Assert.Equal(1, reopened.GetInt("other"));
    }

    [Fact]
    public void AKeyHoldsOneValueAndDeletionsLastToo()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var store = new SettingsStore(path))
        {
            store.SetInt("k", 5);
            // A key lives in one type at a time, so setting the string removes the integer 5, and
            // GetInt then falls back to its default: 0, or -1 when that is passed.
            store.SetString("k", "now a string");
            store.SetInt("gone", 1);
            store.SetInt("kept", 2);
            store.DeleteKey("gone");
            Assert.Equal(0, store.GetInt("k"));
            Assert.Equal(-1, store.GetInt("k", -1));
        }

        using (var reopened = new SettingsStore(path))
        {
            Assert.Equal("now a string", reopened.GetString("k"));
            Assert.Equal(0, reopened.GetInt("k"));
            Assert.False(reopened.HasKey("gone"));
            Assert.True(reopened.HasKey("kept"));
            // Emptying the store is a change like any other, so disposal must write it or the old
            // keys would return in the next store.
            reopened.DeleteAll();
            Assert.Empty(reopened.Keys);
        }

        using var cleared = new SettingsStore(path);
        Assert.Empty(cleared.Keys);
        Assert.Equal(1f, cleared.GetFloat("anything", 1f));
    }
}
