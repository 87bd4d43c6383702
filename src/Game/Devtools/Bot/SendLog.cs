using System.Collections;
using Platform.Core;
using Platform.Logging;

namespace Game.Devtools.Bot;

/// <summary>Posts one text to the play-test log server: at start, and whenever asked (on the play-test panel's object).</summary>
public sealed class SendLog : Behaviour
{
    public string postDataURL = PlayTestSettings.Current.LogServer + AIPlayer.LogServerPath + "WriteLog.php";
    public string log = "No log added";
    public string URL = string.Empty;

    protected override void OnStart() => SendPlayerAILog();

    public void SendPlayerAILog() => StartCoroutine(Post());

    private IEnumerator Post()
    {
        if (!AIPlayer.HasLogServer)
        {
            // no log server: the text goes to the log kept on this machine, the one a bot not yet set up writes
            Log.Info("SendingData");
            Log.Info(PlayTestLocal.AppendToLog(AIPlayer.FirstLogName, log) ? "kept in " + PlayTestLocal.LogPath(AIPlayer.FirstLogName) : "There was an error saving data: the file could not be written");
            yield break;
        }
        URL = PlayTestPost.CacheBreaking(Engine, postDataURL);
        Log.Info("URL: " + PlayTestPost.Shown(URL));
        var post = PlayTestPost.Form(Engine, URL, [KeyValuePair.Create("action", log)]);
        Log.Info("SendingData");
        yield return post;
        Log.Info("receiving feedback");
        Log.Info(post.Error is { } error ? "There was an error saving data: " + error : PlayTestPost.Text(post));
    }
}
