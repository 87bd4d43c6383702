/*
 * Checks that what Prefs stores can be read back exactly after Restart, and pins the format of the
 * file itself. The record holds four arrays, one each for strings, ints, floats and bools, so one
 * key can have a separate value in each. It is saved as scrambled UTF-8, which PlainJson turns
 * back into JSON for comparison. Further tests cover first use, deletion, unsupported types and
 * replacing the whole file.
 */
using System.Globalization;
using System.Text;
using Game.Core.Persistence;

namespace Game.Tests.Core;

public sealed class TheSaveFileSurvivesARestart : SaveFileTest
{
    [Fact]
    public void ValuesOfTheFourTypesUnderOneKeyComeBackApartAndInOrder()
    {
        Prefs.SetInt("shared", 7);
        Prefs.SetString("shared", "seven");
        Prefs.SetFloat("shared", 7.5f);
        Prefs.SetBool("shared", true);
        Prefs.SetInt("second", 2);
        // Setting an existing key changes its entry in place: shared becomes 8 but stays ahead of
        // second in the expected JSON.
        Prefs.SetInt("shared", 8);

        Restart();

        Assert.Equal(8, Prefs.GetInt("shared", 0));
        Assert.Equal("seven", Prefs.GetString("shared", ""));
        Assert.Equal(7.5f, Prefs.GetFloat("shared", 0f));
        Assert.True(Prefs.GetBool("shared", false));
        Assert.Equal(
            "{\"StringData\":[{\"Key\":\"shared\",\"Value\":\"seven\"}],"
            + "\"IntData\":[{\"Key\":\"shared\",\"Value\":8},{\"Key\":\"second\",\"Value\":2}],"
            + "\"FloatData\":[{\"Key\":\"shared\",\"Value\":7.5}],"
            + "\"BoolData\":[{\"Key\":\"shared\",\"Value\":true}]}",
            PlainJson());
    }

    [Theory]
    [InlineData("Grüße, Ünïcödé")]
    [InlineData("日本語のテキスト")]
    [InlineData("emoji \U0001F600 and \U0001F9E8 pairs")]
    [InlineData("quotes \" back\\slash <tag> & \t tab \n line")]
    [InlineData("")]
    public void TextComesBackExactly(string text)
    {
        Prefs.SetString("UserID", text);
        // The same text also serves as a key, since keys pass through the same escaping and
        // scrambling as values. The last row makes that key the empty string, which has to work
        // too.
        Prefs.SetString(text, "as a key");

        Restart();

        Assert.Equal(text, Prefs.GetString("UserID", "absent"));
        Assert.Equal("as a key", Prefs.GetString(text, "absent"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777217f)]
    [InlineData(1.17549435E-38f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBitUnderACommaDecimalCulture(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 0,1 for 0.1. The culture is set before both the write and the read, so
        // culture-dependent formatting or parsing on either side would show up.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Prefs.SetFloat("f", value);
            Restart();
            // The default of 42 matches none of the rows, so a value that was lost cannot pass as
            // one that was read.
            var read = Prefs.GetFloat("f", 42f);
            // Comparing bits tells -0f from 0f, which count as equal when compared as floats, and
            // it also checks the exact NaN pattern.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void NumbersAreWrittenWithADecimalPointWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            Prefs.SetFloat("f", 1.5f);
            Assert.Contains("\"Value\":1.5}", PlainJson());
        }
        finally
        {
            // Restores the culture even when an assertion fails, so later code on this thread does
            // not inherit it.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheFileIsScrambledUtf8WithoutAByteOrderMark()
    {
        Prefs.SetString("UserID", "player-one");

        var bytes = File.ReadAllBytes(SavePath);
        var stored = Encoding.UTF8.GetString(bytes);

        // EF BB BF is the UTF-8 byte order mark.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF);
        Assert.DoesNotContain("StringData", stored);
        Assert.DoesNotContain("player-one", stored);
        Assert.Equal(stored, Prefs.GetSaveFileAsJson());
        // Applying the scrambler twice gives the input back, which is why one method serves for
        // both writing and reading.
        Assert.Equal(stored, Prefs.DataScrambler(Prefs.DataScrambler(stored)));
    }

    [Fact]
    public void AFirstStartCreatesAnEmptyRecordAndAnswersDefaults()
    {
        Assert.False(File.Exists(SavePath));

        // A read alone is enough to create the file. The default of 60 is returned but not stored,
        // as the empty record below shows.
        Assert.Equal(60, Prefs.GetInt("enX323", 60));

        Assert.True(File.Exists(SavePath));
        Assert.Equal("{\"StringData\":[],\"IntData\":[],\"FloatData\":[],\"BoolData\":[]}", PlainJson());
    }

    [Fact]
    public void DeletingOneTypeLeavesTheOthersAndDeletingTheKeyRemovesAll()
    {
        Prefs.SetInt("k", 1);
        Prefs.SetString("k", "text");

        // Removes only the int entry, so HasKey, which looks across the types, still finds the
        // string until DeleteKey removes the rest.
        Prefs.DeleteInt("k");
        Restart();
        Assert.False(Prefs.HasKeyForInt("k"));
        Assert.True(Prefs.HasKey("k"));
        Assert.Equal("text", Prefs.GetString("k", ""));

        Prefs.DeleteKey("k");
        Restart();
        Assert.False(Prefs.HasKey("k"));
    }

    [Fact]
    public void ValuesOfOtherTypesAreIgnoredAndNullTextIsNotStored()
    {
        // A double and a long are not among the four stored types, so both calls leave no entry
        // and a later read gives the caller's default, here 9.
        Prefs.AddDataToSaveFile("d", 2.5d);
        Prefs.AddDataToSaveFile("l", 3L);
        Prefs.SetString("s", null);

        Assert.False(Prefs.HasKey("d"));
        Assert.False(Prefs.HasKey("l"));
        Assert.False(Prefs.HasKey("s"));
        Assert.Equal(9d, Prefs.GetDataFromSaveFile("d", 9d));
        Assert.Null(Prefs.GetString("s", null));
    }

    [Fact]
    public void AnOverwrittenFileIsReadAtTheNextOperation()
    {
        Prefs.SetInt("SimTicket", 1);

        // Takes plain JSON. The 1 already in memory has to be dropped, or the next read would not
        // see the 5.
        Prefs.OverwriteLocalSaveFile("{\"StringData\":[],\"IntData\":[{\"Key\":\"SimTicket\",\"Value\":5}],\"FloatData\":[],\"BoolData\":[]}");

        Assert.Equal(5, Prefs.GetInt("SimTicket", 0));
    }

    [Fact]
    public void DeleteAllLeavesAnEmptyRecordInPlace()
    {
        Prefs.SetInt("a", 1);

        Prefs.DeleteAll();
        Restart();

        Assert.True(File.Exists(SavePath));
        Assert.False(Prefs.HasKey("a"));
    }

    [Fact]
    public void TheScrambleKeyIsAnEighteenCharacterSettingSharedByTheQuitListener()
    {
        var key = Prefs.DefaultKey;

        Assert.NotNull(key);
        Assert.Equal(18, key.Length);
        Assert.All(key, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.Equal(key, Prefs.KeyCode);
        // The listener carries the same key in its dataHolder, so changing the key in one place
        // alone breaks this test.
        Assert.Equal(key, Host.Engine.CreateObject("listener").Add<PrefsQuitListener>().dataHolder);
    }
}
