/*
 * Retrieves level packs and the dependencies pack in coroutines, and runs the popup through which
 * a player asks for a pack. Retrieve turns an index into a pack name, Retrieval polls the request
 * and publishes its progress, and Finish stores the result. Results travel through shared fields:
 * DownloadMultipleBundles waits on flags that Finish or SignalSequence sets, so every way out of a
 * sequence retrieval has to set one. When a popup retrieval reaches Finish, the popup closes and
 * the level select is told to start its level.
 */
using System.Collections;
using Game.Frontend.LevelSelection;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Packs;

namespace Game.Services.Packs;

public sealed partial class DLCManager
{
    /// <summary>Starts the retrieval of a pack: index 100 is the dependencies pack, else the level pack of that index.</summary>
    public void DownloadBundle(int bundle) => Retrieve(bundle, fromPopup: downloadFromPopup, bySequence: false);

    /// <summary>
    /// With three configured names, 0 to 2 select a level pack and 100 the dependencies; any other
    /// index is logged and rejected. bySequence marks a retrieval whose outcome
    /// DownloadMultipleBundles is waiting for.
    /// </summary>
    private void Retrieve(int bundle, bool fromPopup, bool bySequence)
    {
        progress = 0f;
        string name;
        if (bundle == DependenciesIndex)
            name = DLCBundleDependencies;
        else if (bundle >= 0 && bundle < DLCBundleNames.Count)
            name = DLCBundleNames[bundle];
        else
        {
            Log.Error($"No level pack has the index {bundle}");
            SignalSequence(bundle, bySequence);
            return;
        }
        currentBundle = name;
        StartCoroutine(Retrieval(name, bundle, fromPopup, bySequence));
    }

    private IEnumerator Retrieval(string name, int bundle, bool fromPopup, bool bySequence)
    {
        // A missing delivery and a null request are handled alike: the sequence is told of the
        // failure and Finish is not reached.
        var request = delivery?.RetrievePack(name);
        CurrentBundleRequest = request;
        if (request is null)
        {
            Log.Info("bundle " + currentBundle + " request failed...aborting");
            SignalSequence(bundle, bySequence);
            yield break;
        }
        if (fromPopup && DLCpopup.IsAlive())
        {
            Log.Info("Opening DLCPopup LOADER");
            // With the buttons hidden, the popup offers no second download while this one runs.
            // The reason left by an earlier failure is cleared here.
            DLCpopup.downloadButton?.Owner.SetActive(false);
            DLCpopup.closeButton?.Owner.SetActive(false);
            DLCpopup.progressBar?.Owner.SetActive(true);
            if (DLCpopup.failure is { } failure)
                failure.Value = string.Empty;
        }
        Log.Info(request.Status switch
        {
            PackStatus.Pending => "Downloading bundle " + name + "...Pending",
            PackStatus.Retrieving => "Downloading bundle " + name + "...Retrieving",
            PackStatus.Available => "Downloading bundle" + name + "...Available",
            PackStatus.Loading => "Downloading bundle " + name + "...Loading",
            PackStatus.Loaded => "Downloading bundle " + name + "...Loaded",
            PackStatus.Failed => "Downloading bundle " + name + "...Retrieving FAILED",
            _ => "Downloading bundle " + name + "...Waiting for WIFI",
        });
        while (!request.IsDone)
        {
            Log.Info($"Downloading bundle {name}... status {request.DownloadProgress}, {request.Status}");
            if (request.Status == PackStatus.WaitingForWifi && delivery is { } service)
            {
                // The first wait lasts until the player has answered, the second until the request
                // leaves WaitingForWifi. Whatever the answer, the status decides when polling goes
                // on.
                var question = service.ShowCellularDataConfirmation();
                yield return Wait.Until(() => question.IsDone);
                if (question.Error == PackError.NoError)
                    Log.Info($"Mobile data download allowed: {question.Allowed}");
                yield return Wait.Until(() => request.Status != PackStatus.WaitingForWifi);
            }
            progress = request.DownloadProgress;
            done = request.IsDone;
            if (fromPopup && DLCpopup.IsAlive() && DLCpopup.progressBar is not null)
                DLCpopup.progressBar.Value = request.DownloadProgress;
            Log.Info($"Downloading bundle {name}... progress: {request.DownloadProgress}, Is done? {request.IsDone}");
            yield return Wait.NextFrame;
        }
        // Read once more after the loop, because the last pass may have seen an older figure, and
        // a request that was done from the start never enters the loop.
        progress = request.DownloadProgress;
        done = true;
        // An error does not end the coroutine here: Finish still runs, so that the flags are set
        // and the popup is closed.
        if (request.Error != PackError.NoError)
        {
            Log.Info($"Downloading bundle error {name}...{request.Error}");
            if (request.ErrorDetail is { } detail)
                Log.Warning($"Pack {name} refused: {detail}");
            if (fromPopup && DLCpopup.IsAlive())
            {
                if (DLCpopup.message is { } message)
                    message.Value = request.Error.ToString();
                // the reason stays on the popup when it opens again with the question
                if (DLCpopup.failure is { } failure)
                    failure.Value = "The last download failed: " + request.Error;
            }
            // Leaves the error text a frame on the popup before Finish hides it.
            yield return Wait.NextFrame;
        }
        Finish(request, name, bundle, fromPopup, bySequence);
    }

    private void Finish(PackRequest request, string name, int bundle, bool fromPopup, bool bySequence)
    {
        // From here on, a null pack stands for a failed retrieval.
        var pack = request.Error == PackError.NoError ? request.Pack : null;
        if (bundle == DependenciesIndex)
        {
            dependenciesBundle = pack;
            // Means finished, not succeeded: after an error the pack is null, yet the waiting
            // sequence still moves on to the level packs.
            DependenciesBundleProcessFinished = true;
            Log.Info("Downloading Dependencies bundle FINISHED");
            return;
        }
        if (bundle < bundles.Count)
            bundles[bundle] = pack;
        Log.Info("Downloading bundle " + name + " FINISHED");
        if (pack is not null)
        {
            if (bundle < isBundleDownloaded.Length)
                isBundleDownloaded[bundle] = true;
            var scenes = PackContent.RegisterScenes(Engine, pack);
            currentScenePaths = scenes.ToList();
            // Index 2 belongs to world 5. PathsOf returns the stored list itself, so clearing and
            // refilling it updates the manager, and a repeated download does not double the
            // entries.
            var world = PathsOf(LevelPacks.FirstPackWorld + bundle);
            world.Clear();
            world.AddRange(scenes);
            Log.Info($"Bundle {name} PATHS: {string.Join(", ", scenes)}");
            // Only a sequence retrieval may set this flag; a popup download setting it would end
            // the sequence's wait for a different pack.
            if (bySequence)
                bundleProcessFinished = true;
        }
        else if (bySequence)
            m_sequenceRetrievalFailed = true;
        // Runs after a failure as well as a success. The scenes of a successful pack are
        // registered above, before StartLevel is called.
        if (fromPopup)
        {
            downloadFromPopup = false;
            CloseDLCPopup();
            if (NewLevelSelectManager.instance is { } levelSelect)
                levelSelect.StartLevel();
        }
    }

    /// <summary>
    /// Reports a retrieval that ended before Finish. The dependencies have their own flag because
    /// the sequence waits for them separately from the level packs.
    /// </summary>
    private void SignalSequence(int bundle, bool bySequence)
    {
        if (!bySequence)
            return;
        if (bundle == DependenciesIndex)
            m_dependenciesFailed = true;
        else
            m_sequenceRetrievalFailed = true;
    }

    /// <summary>Opens the download popup: made from its template the first time, else shown again with the question.</summary>
    public void CreateDLCPopup()
    {
        if (!DLCpopup.IsAlive())
        {
            if (DLCPopupPrefab is null)
            {
                Log.Error("The level pack popup has no template");
                return;
            }
            var obj = Engine.Instantiate(DLCPopupPrefab);
            obj.KeepAcrossScenes();
            DLCpopup = obj.Get<DLCPopupView>();
            if (DLCpopup is null)
                return;
            // Listeners are added only when the popup is made. Showing it again reuses the same
            // object, so one click still starts one download.
            DLCpopup.downloadButton?.OnClick.AddListener(DownloadBundleViaPopup);
            DLCpopup.closeButton?.OnClick.AddListener(CloseDLCPopup);
            return;
        }
        // Undoes the changes Retrieval made to the message, buttons and progress bar. The failure
        // line is left alone, so the last reason stays readable next to the question.
        DLCpopup.Owner.SetActive(true);
        if (DLCpopup.message is { } message)
            message.Value = DLCPopupView.Question;
        DLCpopup.downloadButton?.Owner.SetActive(true);
        DLCpopup.closeButton?.Owner.SetActive(true);
        DLCpopup.progressBar?.Owner.SetActive(false);
    }

    /// <summary>
    /// Hides the popup instead of destroying it, which keeps its listeners and failure text for the
    /// next opening.
    /// </summary>
    public void CloseDLCPopup()
    {
        if (DLCpopup.IsAlive())
            DLCpopup.Owner.SetActive(false);
    }

    /// <summary>The popup's download button: fetches the pack of the level select's current world.</summary>
    public void DownloadBundleViaPopup()
    {
        if (NewLevelSelectManager.instance is not { } levelSelect)
            return;
        downloadFromPopup = true;
        // World 3 gives index 0 and world 8 gives index 5. A world below 3 gives a negative index,
        // which Retrieve rejects.
        Retrieve(levelSelect.currentWorld - LevelPacks.FirstPackWorld, fromPopup: true, bySequence: false);
    }
}
