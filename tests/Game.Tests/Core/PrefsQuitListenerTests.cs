/*
 * Tests PrefsQuitListener, which passes its dataHolder to Prefs as the key and has the save file
 * written when the application pauses, changes focus or quits. Prefs.FileWrites counts the writes,
 * and a Restart shows what can be read back.
 */
using Game.Core.Persistence;
using Platform.Core;

namespace Game.Tests.Core;

public sealed class TheQuitListenerKeysAndFlushesTheSaveFile : SaveFileTest
{
    [Fact]
    public void QuitPauseAndFocusChangesRewriteTheFile()
    {
        Host.Engine.CreateObject("prefs").Add<PrefsQuitListener>();
        Prefs.SetInt("SimTicket", 2);
        // Taken after SetInt, so only the five state changes are counted. Each must write once,
        // even though no value changes between them.
        var writes = Prefs.FileWrites;

        Host.Engine.SetPaused(true);
        Host.Engine.SetPaused(false);
        Host.Engine.SetFocused(false);
        Host.Engine.SetFocused(true);
        Host.Engine.Quit();

        Assert.Equal(writes + 5, Prefs.FileWrites);
    }

    [Fact]
    public void ALaterListenerSetsItsKeyAndRemovesItself()
    {
        var first = Host.Engine.CreateObject("prefs").Add<PrefsQuitListener>();
        var obj = new SceneObject(Host.Engine, "prefs 2");
        // Adding the component to an inactive object leaves time to set dataHolder before it
        // wakes. Once active, it sets the key and then removes itself, because the first listener
        // is still there.
        obj.SetActive(false);
        var second = obj.Add<PrefsQuitListener>();
        second.dataHolder = "Zz9Yy8Xx7Ww6Vv5Uu4";

        obj.SetActive(true);
        Prefs.SetString("UserID", "me");

        Assert.False(second.IsAlive());
        Assert.Same(first, PrefsQuitListener.Instance);
        Assert.Equal("Zz9Yy8Xx7Ww6Vv5Uu4", Prefs.KeyCode);
        Restart();
        Prefs.KeyCode = "Zz9Yy8Xx7Ww6Vv5Uu4";
        Assert.Equal("me", Prefs.GetString("UserID", ""));
    }

    [Fact]
    public void AnEmptyKeyIsRefused()
    {
        var key = Prefs.KeyCode;

        // The empty key is ignored without an exception, and the key in use stays.
        Prefs.KeyCode = "";

        Assert.Equal(key, Prefs.KeyCode);
    }
}
