using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Core.Settings;
using Game.Frontend;
using Platform.Core;
using Platform.Coroutines;
using Platform.Input;
using Platform.Logging;
using Platform.Physics;
using Platform.Popups;
using Platform.Rendering;
using Platform.UI.Controls;

namespace Game.Devtools.Bot;

public sealed partial class AIPlayer
{
    public const string LogServerPath = "/Morvane/PlayerAI/";
    public const string MapServerPath = "/ZARozoZudor/PlayerAI/Maps/Screenshot2.php";
    public const string FirstLogName = "PlayerAIData_3.html";
    public const string ScreenshotLocalName = "Screenshot.png";

    /// <summary>The HTML skeleton every log starts from.</summary>
    public const string Skeleton =
        "<!DOCTYPE HTML PUBLIC '-//W3C//DTD HTML 4.01 Transitional//EN' 'http://www.w3.org/TR/html4/loose.dtd'>"
        + "<html><head><meta http-equiv='Content-Type' content='text/html; charset=utf-8'><title>Player AI Log</title></head><body></body></html>";

    // where the logs and pictures go (a server's base address followed by its path)
    public string initDataURL = PlayTestSettings.Current.LogServer + LogServerPath + "InitLog.php";
    public string postDataURL = PlayTestSettings.Current.LogServer + LogServerPath + "WriteLog.php";
    public string deleteDataURL = PlayTestSettings.Current.LogServer + LogServerPath + "DeletePreviousLog.php";
    public string screenShotURL = PlayTestSettings.Current.MapServer + MapServerPath;
    public string LogName = FirstLogName;
    public float mapCameraOrthoSize = 110f;
    public string shotName = string.Empty;
    public Sprite? circleIcon;
    public Sprite? crossIcon;
    public Sprite? ammoIcon;
    public Sprite? weaponIcon;
    public Sprite? healthIcon;
    public Sprite? startIcon;
    public Sprite? finishIcon;
    public SceneObject? canvasText;

    // log state
    public string tempLog = string.Empty;
    public bool isSendTime;
    public string URL = string.Empty;
    public string screenShot = string.Empty;
    public string initialData = string.Empty;
    public string folderPath = string.Empty;

    private bool m_runLogStarted;
    private bool m_levelReported;
    private bool m_mapKept;
    private Vector3? m_firstPosition;

    /// <summary>Whether a log server is set; without one the HTML log is kept under GAME_HOME/playtest/.</summary>
    public static bool HasLogServer => !string.IsNullOrWhiteSpace(PlayTestSettings.Current.LogServer);

    /// <summary>Whether a map server is set; without one the pictures are only kept on this machine.</summary>
    public static bool HasMapServer => !string.IsNullOrWhiteSpace(PlayTestSettings.Current.MapServer);

    /// <summary>The build's tag: application identifier, version and build-version code, joined by "_".</summary>
    public static string BuildTag =>
        string.Join("_", GameSettings.Current.BundleId, ApplicationInfo.Version, ReadLoadBVC.BVC == "0" ? ReadLoadBVC.LoadBVC() : ReadLoadBVC.BVC);

    /// <summary>Names the log and the screenshot after this build and starts the log with <paramref name="text"/>.</summary>
    public void InitPlayerAILog(string text)
    {
        NameLog();
        StartCoroutine(InitLog(text));
    }

    // the log and the last screenshot are named after the build
    private void NameLog()
    {
        var tag = BuildTag;
        LogName = string.Format(CultureInfo.InvariantCulture, "PlayerAIData_{0}.html", tag);
        screenShot = PlayTestSettings.Current.LogServer + LogServerPath + string.Format(CultureInfo.InvariantCulture, "upload/Screenshot_{0}.png", tag);
    }

    /// <summary>Posts one line to the log.</summary>
    public void SendPlayerAILog(string text) => StartCoroutine(PostLine(text));

    /// <summary>
    /// Keeps <paramref name="text"/> for the next post, or posts everything kept with it when
    /// <paramref name="immediate"/> is set or a send tick has come since the last post.
    /// </summary>
    public void RecordLog(string text, bool immediate = false)
    {
        if (immediate || isSendTime)
        {
            isSendTime = false;
            SendPlayerAILog(tempLog + text);
            tempLog = string.Empty;
        }
        else
        {
            tempLog += text;
        }
    }

    /// <summary>Deletes this build's log on the server.</summary>
    public void DeletePreviousLog() => StartCoroutine(DeleteLog());

    /// <summary>Sets <see cref="initialData"/> to the HTML skeleton.</summary>
    public void BuildSkeleton() => initialData = Skeleton;

    /// <summary>Screenshot of the main camera, kept as "Screenshot.png" and uploaded under this build's name.</summary>
    public void TakeScreenshot() => StartCoroutine(Screenshot());

    /// <summary>The map of the run by lists, then its picture.</summary>
    public void MapByLists(IEnumerable<Vector3> ammoPlaces, IEnumerable<Vector3> deathPlaces, IEnumerable<Vector3> enemyDeathPlaces, IEnumerable<Vector3> playerPositions, IReadOnlyList<Vector3> firstAndLast) =>
        BuildMap(OverheadMap.ByLists(Transform.Position.Y, ammoPlaces, deathPlaces, enemyDeathPlaces, playerPositions, firstAndLast));

    /// <summary>The map of the run by order of events (<see cref="allPositions"/> numbered), then its picture.</summary>
    public void MapByOrderOfEvents(IReadOnlyList<Vector3> firstAndLast, IEnumerable<Vector3> playerPositions) =>
        BuildMap(OverheadMap.ByOrderOfEvents(Transform.Position.Y, allPositions, firstAndLast, playerPositions));

    /// <summary>
    /// Starts this run's log (the skeleton, then a first line) and listens for the level's end, when the map
    /// is made and <see cref="WaitForMapCreated"/> raised. Runs once per bot; the send tick calls it too.
    /// </summary>
    public void StartRunLog()
    {
        if (m_runLogStarted || !Owner.IsAlive())
            return;
        m_runLogStarted = true;
        m_firstPosition = Transform.Position;
        // the walk is sampled for the map from here on (the record's own clock and period)
        if (persistent is not null)
            persistent.doPlayerPositions = true;
        StartCoroutine(FirstLines(string.Format(CultureInfo.InvariantCulture, "<b>Level {0}</b> started {1:yyyy/MM/dd HH:mm:ss}", level, Platform.Timing.WallClock.Current.LocalNow)));
        GameEvents.Of(Engine).Subscribe(name =>
        {
            if (name == "RewardScreen")
                ReportLevelEnd();
        }).AddTo(this);
        Owner.Add<AIPlayerRunTrace>().bot = this;
    }

    // The log starts from its skeleton once a program run, so that the levels of a run fill one page; the
    // first line waits for that answer, or it could reach the server before the page it belongs to.
    private IEnumerator FirstLines(string line)
    {
        if (!PlayTestPost.LogStarted)
        {
            PlayTestPost.LogStarted = true;
            BuildSkeleton();
            NameLog();
            yield return StartCoroutine(InitLog(initialData));
        }
        else
        {
            NameLog();
        }
        RecordLog(line, immediate: true);
    }

    /// <summary>The level is over: its summary goes out at once, then the map; the map's end raises <see cref="WaitForMapCreated"/>.</summary>
    public void ReportLevelEnd()
    {
        if (!Owner.IsAlive())
            return;
        if (m_levelReported)
        {
            // asked again once the map is kept: the answer is the same
            WaitForMapCreated |= m_mapKept;
            return;
        }
        m_levelReported = true;
        RecordLog(string.Format(CultureInfo.InvariantCulture,
            "Level {0} cleared after {1:0.0} s: deaths {2}, ammunition refills {3}, enemy hits {4}",
            level, timeInSeconds, dieCounter, ammoCounter, persistent?.enemieHits ?? 0), immediate: true);
        // each level's map keeps a name of its own on the server
        shotName = string.Format(CultureInfo.InvariantCulture, "MapScreenshot_{0}_Level{1}.png", BuildTag, level);
        SendToGoogle.Instance?.SetData(RunStatistics());
        var walk = persistent?.playerPositions ?? [];
        var firstAndLast = new List<Vector3> { m_firstPosition ?? Transform.Position, Transform.Position };
        MapByOrderOfEvents(firstAndLast, walk);
    }

    partial void OnSendTick()
    {
        isSendTime = true;
        StartRunLog();
    }

    partial void OnForcedEndScreenshot() => TakeScreenshot();

    /// <summary>Developer keys of the logs: L posts a test line, U takes a screenshot.</summary>
    public void AnswerLogKeys()
    {
        if (!GameSettings.DeveloperKeysOn)
            return;
        if (Input.WasPressed(Key.L))
            SendPlayerAILog("This is a text");
        if (Input.WasPressed(Key.U))
        {
            Log.Info("<color=blue>uplading test image</color>");
            TakeScreenshot();
        }
    }

    // the statistics the form takes, fields 5 to 27
    private string[] RunStatistics()
    {
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        var stats = persistent;
        var average = deathTimes.Count > 0 ? deathTimes.Average() : 0f;
        var lowest = deathTimes.Count > 0 ? deathTimes.Min() : 0f;
        var places = string.Join(";", deathPlaces.Select(p => $"{F(p.X)},{F(p.Y)},{F(p.Z)}"));
        var apart = 0f;
        for (var i = 1; i < deathPlaces.Count; i++)
            apart += Vector3.Distance(deathPlaces[i - 1], deathPlaces[i]);
        return
        [
            level, F(timeInSeconds), I(ammoCounter), I(dieCounter),
            I(stats?.weaponsPicked.Sum() ?? 0), I(stats?.ammosPicked.Sum() ?? 0), I(stats?.healthsPicked.Sum() ?? 0), I(stats?.shotsFired.Sum() ?? 0),
            I(stats?.enemieHits ?? 0), F(average), F(lowest), string.Join(";", deathTimes.Select(F)), places,
            "0", "0", string.Empty, string.Empty, F(deathPlaces.Count > 1 ? apart / (deathPlaces.Count - 1) : 0f), "0",
            screenShotURL.Length > 0 && HasMapServer ? PlayTestSettings.Current.LogServer + LogServerPath + "upload/" + shotName : PlayTestLocal.PicturePath(shotName),
            "0", "Player AI run, level " + level, string.Empty,
        ];
    }

    private IEnumerator InitLog(string text)
    {
        Log.Info("Sending HTML structure");
        if (!HasLogServer)
        {
            var written = PlayTestLocal.CreateLog(LogName, text);
            Log.Info("receiving feedback from HTML structure");
            Log.Info(written ? "HTML structure: kept in " + PlayTestLocal.LogPath(LogName) : "There was an error saving the HTML structure: the file could not be written");
            yield break;
        }
        URL = PlayTestPost.CacheBreaking(Engine, initDataURL);
        var post = PlayTestPost.Form(Engine, URL, [KeyValuePair.Create("action", text), KeyValuePair.Create("file", LogName)]);
        yield return post;
        Log.Info("receiving feedback from HTML structure");
        Log.Info(post.Error is { } error ? "There was an error saving the HTML structure: " + error : "HTML structure: " + PlayTestPost.Text(post));
    }

    private IEnumerator PostLine(string text)
    {
        var line = text + "<br>";
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SendingData to playerAI Log: {0}", LogName));
        if (!HasLogServer)
        {
            Log.Info(PlayTestLocal.AppendToLog(LogName, line) ? "PlayerAI data added: kept in " + PlayTestLocal.LogPath(LogName) : "There was an error saving data: the file could not be written");
            yield break;
        }
        URL = PlayTestPost.CacheBreaking(Engine, postDataURL);
        var post = PlayTestPost.Form(Engine, URL, [KeyValuePair.Create("action", line), KeyValuePair.Create("file", LogName)]);
        yield return post;
        Log.Info(post.Error is { } error ? "There was an error saving data: " + error : "PlayerAI data added: " + PlayTestPost.Text(post));
    }

    private IEnumerator DeleteLog()
    {
        Log.Info("Deleting Previous Data");
        if (!HasLogServer)
            yield break;
        var post = PlayTestPost.Form(Engine, deleteDataURL, [KeyValuePair.Create("file", LogName)]);
        yield return post;
        Log.Info("receiving feedback");
        Log.Info(post.Error is { } error ? "There was an error deleting data: " + error : "deleting data: " + PlayTestPost.Text(post));
    }

    private IEnumerator Screenshot()
    {
        // read once the frame has been drawn
        yield return Wait.EndOfFrame;
        var png = ScreenCapture.Of(Engine).CaptureScreenshotAsTexture()?.EncodeToPng();
        if (png is null)
        {
            Log.Warning("Screenshot content: no screen to read");
            yield break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Screenshot content: {0}, {1}", png, png.Length));
        folderPath = PlayTestLocal.PicturesFolder;
        var name = string.Format(CultureInfo.InvariantCulture, "Screenshot_{0}.png", BuildTag);
        if (HasMapServer)
        {
            Log.Info("Calling side server script: " + PlayTestPost.Shown(screenShotURL));
            var post = PlayTestPost.Picture(Engine, screenShotURL, [KeyValuePair.Create("action", "Upload Image")], name, png);
            yield return post;
            Log.Info(post.Error is { } error ? "Uploading screenshot: " + error : "Uploading screenshot: Done!! " + PlayTestPost.Text(post));
        }
        PlayTestLocal.WritePicture(ScreenshotLocalName, png);
    }

    private void BuildMap(List<MapMarker> markers)
    {
        var root = Engine.CreateObject("mapPoints");
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var point = Engine.CreateObject(m.Icon + " marker");
            point.Transform.SetParent(root.Transform, keepWorldPose: false);
            point.Transform.Position = m.Position;
            point.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            point.Transform.LocalScale = new Vector3(m.Scale);
            if (m.Label > 0)
            {
                var label = canvasText is not null ? Engine.Instantiate(canvasText) : Engine.CreateObject("Text");
                label.Name = "Text" + m.Label.ToString(CultureInfo.InvariantCulture);
                label.Transform.SetParent(point.Transform, keepWorldPose: false);
                label.Transform.Position = point.Transform.Position;
            }
        }
        var camera = Engine.CreateObject("mapCamera");
        camera.Transform.Position = OverheadMap.CameraPosition(markers, Transform.Position);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        StartCoroutine(MapShot(markers, camera.Transform.Position));
    }

    private IEnumerator MapShot(IReadOnlyList<MapMarker> markers, Vector3 camera)
    {
        yield return Wait.EndOfFrame;
        var boxes = Engine.FindAll<Collider>().Where(c => c.Enabled && !c.IsTrigger).Select(c => c.Bounds).ToList();
        var png = OverheadMap.Draw(markers, camera, mapCameraOrthoSize, boxes).EncodeToPng();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Map Screenshot content: {0}, {1}", png, png.Length));
        folderPath = PlayTestLocal.PicturesFolder;
        var local = string.Format(CultureInfo.InvariantCulture, "MapScreenshot_{0}.png", BuildTag);
        if (HasMapServer && shotName.Length > 0)
        {
            Log.Info("Calling side server script: " + PlayTestPost.Shown(screenShotURL));
            var post = PlayTestPost.Picture(Engine, screenShotURL, [KeyValuePair.Create("action", "Upload Image")], shotName, png);
            yield return post;
            Log.Info(post.Error is { } error ? "Uploading screenshot: " + error : "Uploading screenshot: complete!");
        }
        PlayTestLocal.WritePicture(local, png);
        // the sequencer waits for this before it moves on, whatever the upload's answer
        m_mapKept = true;
        WaitForMapCreated = true;
    }
}
