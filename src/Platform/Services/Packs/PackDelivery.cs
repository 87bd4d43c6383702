/*
 * Tracks requests by pack name and decides whether each pack is rechecked on disk, downloaded or
 * held for the player's consent. RetrievePack registers the request, then CheckInstalled or
 * Transfer works off the main thread and returns an action; the dispatcher runs it, ending in
 * Install or Finish. The running and waiting tables have no lock, so public calls belong on the
 * thread that runs the dispatcher's completions. A name stays registered until Finish, which is
 * what lets later requests join the same work.
 */
using Platform.Core;
using Platform.Logging;

namespace Platform.Services.Packs;

/// <summary>
/// Packs fetched by name over HTTP (or copied from a folder), streamed to a temporary file with time-outs,
/// checked against their manifest and the limits, and installed atomically, one folder per pack. An installed
/// pack is checked again and answered without a download. Transfers run off the main thread; every change a
/// request shows is made at the frame's delivery point. Two requests for one pack share one transfer.
/// </summary>
public sealed partial class PackDelivery : IPackDelivery
{
    /// <summary>
    /// All temporary names start with a dot, which IsValidName refuses, so they cannot collide with
    /// a pack's own folder.
    /// </summary>
    private const string IncomingPrefix = ".incoming-";
    private const string OldPrefix = ".old-";
    private const string DownloadSuffix = ".download";

    /// <summary>
    /// One client serves all transfers. Its own time-out is off because Fetch sets an overall and a
    /// silence limit for each download.
    /// </summary>
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Engine m_engine;
    /// <summary>
    /// Holds an entry from RetrievePack until Finish. Each list starts with one request and only
    /// grows, so its first element can be read without a check.
    /// </summary>
    private readonly Dictionary<string, List<PackRequest>> m_running = new(StringComparer.Ordinal);
    /// <summary>
    /// Names held back until the mobile data question is answered; their requests stay in m_running
    /// meanwhile.
    /// </summary>
    private readonly List<string> m_waiting = new();
    /// <summary>
    /// The latest answer, kept for the life of this object: after a yes, later packs start without
    /// waiting.
    /// </summary>
    private bool m_mobileDataAllowed;
    private MobileDataQuestion? m_question;

    public PackDelivery(Engine engine, PackDeliveryOptions options)
    {
        m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Options = options ?? throw new ArgumentNullException(nameof(options));
        // Deletes by name pattern alone, so it has to run before any transfer uses the folder.
        RemoveLeftovers();
    }

    public PackDeliveryOptions Options { get; }

    /// <summary>A pack name the service takes: 1 to 64 lower-case letters, digits, '-' or '_'.</summary>
    public static bool IsValidName(string? name) =>
        name is { Length: > 0 and <= 64 } && name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '-' or '_');

    /// <summary>The folder a pack is installed in.</summary>
    public string InstalledFolder(string name) => Path.Combine(Options.InstallFolder, name);

    public PackRequest? RetrievePack(string name)
    {
        // The name becomes both a folder name and part of the download address, so it is checked
        // before either is built.
        if (!IsValidName(name) || string.IsNullOrWhiteSpace(Options.InstallFolder))
            return null;
        var request = new PackRequest(name);
        if (m_running.TryGetValue(name, out var sharing))
        {
            // the same pack already on its way: this request follows that transfer
            var first = sharing[0];
            // Copies the current state, because changes made before this request joined will not
            // be sent again.
            request.Move(first.Status);
            request.Progress(first.DownloadProgress);
            sharing.Add(request);
            return request;
        }
        // Registered before any work starts, since Each and Finish reach requests only through
        // this entry.
        m_running[name] = [request];
        if (File.Exists(InstalledFolder(name)))
        {
            // no pack of ours: the folder it was installed in has become a plain file
            Log.Warning($"Installed pack {name} is a file, not a folder; it is removed and the pack fetched again");
            RemoveFile(InstalledFolder(name));
        }
        if (Directory.Exists(InstalledFolder(name)))
        {
            // The check reads and hashes every listed file, too slow for the main thread. A failed
            // check leads back to StartTransfer with the same requests.
            RunOffThread(name, () => CheckInstalled(name));
            return request;
        }
        StartTransfer(name);
        return request;
    }

    public MobileDataQuestion ShowCellularDataConfirmation()
    {
        // While a question is open, callers share it, so no second dialog appears.
        if (m_question is { IsDone: false } open)
            return open;
        var question = new MobileDataQuestion();
        m_question = question;
        MobileDataDialog.Open(m_engine, allowed =>
        {
            question.Answer(allowed);
            m_mobileDataAllowed = allowed;
            // Copied and emptied before the loop, so a name added while it runs joins the fresh
            // list instead of breaking the enumeration.
            var waiting = m_waiting.ToArray();
            m_waiting.Clear();
            foreach (var name in waiting)
            {
                // A yes goes straight to BeginTransfer. A no ends the requests and frees the name,
                // so a later RetrievePack starts over and waits again.
                if (allowed)
                    BeginTransfer(name);
                else
                    Finish(name, r => r.Fail(PackError.DownloadCanceled, "the player declined the download over mobile data"));
            }
        });
        return question;
    }

    /// <summary>
    /// Holds the pack when consent is required and not yet given. It does not open the dialog: the
    /// name waits until ShowCellularDataConfirmation is called and answered.
    /// </summary>
    private void StartTransfer(string name)
    {
        if (Options.AskBeforeDownload && !m_mobileDataAllowed)
        {
            Each(name, r => r.Move(PackStatus.WaitingForWifi));
            m_waiting.Add(name);
            return;
        }
        BeginTransfer(name);
    }

    private void BeginTransfer(string name)
    {
        if (string.IsNullOrWhiteSpace(Options.Address) && string.IsNullOrWhiteSpace(Options.SourceFolder))
        {
            // Posted rather than done at once, so RetrievePack can return the request before it
            // fails.
            m_engine.Dispatcher.PostCompletion(() => Finish(name, r => r.Fail(PackError.ServiceUnavailable, "no pack address or folder is configured")));
            return;
        }
        Each(name, r => r.Move(PackStatus.Pending));
        RunOffThread(name, () => Transfer(name));
    }

    // the work off the main thread answers with what the main thread does next
    private void RunOffThread(string name, Func<Task<Action>> work)
    {
        var dispatcher = m_engine.Dispatcher;
        _ = Task.Run(async () =>
        {
            Action next;
            try
            {
                next = await work().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Catches what the work does not handle itself, such as Transfer failing to create
                // the install folder before its try block.
                next = () => Finish(name, r => r.Fail(PackError.InsufficientStorage, $"the pack could not be written ({e.GetType().Name})"));
            }
            dispatcher.PostCompletion(next);
        });
    }

    /// <summary>
    /// Does its work synchronously on the pool thread and wraps the result in a finished task only
    /// to fit RunOffThread.
    /// </summary>
    private Task<Action> CheckInstalled(string name)
    {
        var folder = InstalledFolder(name);
        PackManifest manifest;
        try
        {
            manifest = PackArchive.VerifyFolder(folder, name, Options.Limits);
        }
        catch (Exception e) when (e is PackCheckException or IOException or UnauthorizedAccessException)
        {
            // a damaged installed copy is set aside and the pack fetched again
            var reason = e.Message;
            return Task.FromResult<Action>(() =>
            {
                Log.Warning($"Installed pack {name} failed its check ({reason}); fetching it again");
                RemoveFolder(folder);
                // Goes through StartTransfer, so replacing a damaged copy also respects the mobile
                // data question.
                StartTransfer(name);
            });
        }
        return Task.FromResult<Action>(() => Install(name, null, manifest));
    }

    /// <summary>
    /// Final step on the main thread for both routes: incoming is the freshly unpacked folder, or
    /// null when the installed copy passed its check and nothing has to move.
    /// </summary>
    private void Install(string name, string? incoming, PackManifest manifest)
    {
        var target = InstalledFolder(name);
        var checkedFolder = incoming ?? target;
        // A null result, or no CheckContent at all, accepts the pack. Asking before the swap keeps
        // a refused download out of the installed place; a refused installed copy is deleted and
        // not fetched again.
        if (Options.CheckContent?.Invoke(checkedFolder, manifest) is { } refusal)
        {
            RemoveFolder(checkedFolder);
            Finish(name, r => r.Fail(PackError.InvalidPack, refusal));
            return;
        }
        if (incoming is not null)
        {
            try
            {
                Swap(incoming, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                RemoveFolder(incoming);
                Finish(name, r => r.Fail(PackError.InsufficientStorage, $"the pack could not be installed ({e.GetType().Name})"));
                return;
            }
        }
        // Built with the target folder, because the incoming path no longer exists after the swap.
        var pack = new LoadedPack(target, manifest);
        Finish(name, r => r.Succeed(pack));
    }

    // the new folder takes the old one's place in two renames, so a reader sees one whole version or the other
    private void Swap(string incoming, string target)
    {
        string? old = null;
        if (File.Exists(target))
            File.Delete(target);
        if (Directory.Exists(target))
        {
            // Directory.Move needs a free destination, so the old folder is renamed first. It
            // stays within the install folder, where RemoveLeftovers can find it.
            old = Path.Combine(Options.InstallFolder, OldPrefix + Path.GetFileName(target) + "-" + Guid.NewGuid().ToString("N"));
            Directory.Move(target, old);
        }
        Directory.Move(incoming, target);
        // Deleted only once the new folder is in place; a failure here is logged and does not fail
        // the install.
        if (old is not null)
            RemoveFolder(old);
    }

    /// <summary>
    /// Does nothing for a name that is not running. The change must not add a request for the same
    /// name, as that would alter the list during the loop.
    /// </summary>
    private void Each(string name, Action<PackRequest> change)
    {
        if (m_running.TryGetValue(name, out var requests))
            foreach (var request in requests)
                change(request);
    }

    /// <summary>
    /// Requests get their final state before the entry goes; the next RetrievePack for this name
    /// then starts new work.
    /// </summary>
    private void Finish(string name, Action<PackRequest> end)
    {
        Each(name, end);
        m_running.Remove(name);
    }

    /// <summary>
    /// Clears what an interrupted run left, such as ".incoming-level1-…" folders and "….download"
    /// files. Only the top level is searched, so files inside installed packs are not touched.
    /// </summary>
    private void RemoveLeftovers()
    {
        if (string.IsNullOrWhiteSpace(Options.InstallFolder) || !Directory.Exists(Options.InstallFolder))
            return;
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(Options.InstallFolder))
            {
                var leaf = Path.GetFileName(folder);
                if (leaf.StartsWith(IncomingPrefix, StringComparison.Ordinal) || leaf.StartsWith(OldPrefix, StringComparison.Ordinal))
                    RemoveFolder(folder);
            }
            foreach (var file in Directory.EnumerateFiles(Options.InstallFolder, "*" + DownloadSuffix))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftovers of earlier pack downloads could not be removed ({e.GetType().Name})");
        }
    }

    private static void RemoveFile(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The file {Path.GetFileName(file)} in the pack folder could not be removed ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// Logs a failure instead of throwing, because callers use it while cleaning up and must still
    /// report their own result. A missing folder is fine.
    /// </summary>
    private static void RemoveFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The pack folder {Path.GetFileName(folder)} could not be removed ({e.GetType().Name})");
        }
    }
}
