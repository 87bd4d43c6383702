/*
 * Carries one pack from its source to an unpacked, checked folder, away from the main thread.
 * Transfer picks Fetch for an address or Copy for a folder; both stream through Save into a
 * temporary file, which PackArchive then verifies and extracts. Nothing here touches a request
 * directly: progress and status are posted to the dispatcher, and the outcome is returned as an
 * action for RunOffThread to post. Expected failures travel as TransferFailure and become a failed
 * request in Transfer.
 */
using System.Net;

namespace Platform.Services.Packs;

public sealed partial class PackDelivery
{
    /// <summary>
    /// Carries the error code and text that Transfer hands to the waiting requests, so the detail
    /// must be fit to show there.
    /// </summary>
    private sealed class TransferFailure(PackError error, string detail) : Exception(detail)
    {
        public PackError Error { get; } = error;
    }

    // fetches the archive to a temporary file, then checks and unpacks it beside the installed packs
    private async Task<Action> Transfer(string name)
    {
        Directory.CreateDirectory(Options.InstallFolder);
        // The GUID keeps attempts apart, and the leading dot keeps both names clear of installed
        // packs, since IsValidName refuses dots. RemoveLeftovers recognises them by the same
        // prefix and suffix.
        var download = Path.Combine(Options.InstallFolder, "." + name + "-" + Guid.NewGuid().ToString("N") + DownloadSuffix);
        var incoming = Path.Combine(Options.InstallFolder, IncomingPrefix + name + "-" + Guid.NewGuid().ToString("N"));
        var dispatcher = m_engine.Dispatcher;
        try
        {
            dispatcher.PostCompletion(() => Each(name, r => r.Move(PackStatus.Retrieving)));
            if (!string.IsNullOrWhiteSpace(Options.Address))
                await Fetch(name, download).ConfigureAwait(false);
            else
                await Copy(name, download).ConfigureAwait(false);
            // Save skips steps below a hundredth and posts none when the length is unknown, so
            // progress is brought to 1 here, before the status says Available.
            dispatcher.PostCompletion(() => Each(name, r =>
            {
                r.Progress(1f);
                r.Move(PackStatus.Available);
            }));
            dispatcher.PostCompletion(() => Each(name, r => r.Move(PackStatus.Loading)));
            var manifest = PackArchive.ExtractVerified(download, name, incoming, Options.Limits);
            // Only returned here; it runs later at the dispatcher's delivery point. From then on
            // Install owns the incoming folder and must move or remove it.
            return () => Install(name, incoming, manifest);
        }
        catch (TransferFailure e)
        {
            RemoveFolder(incoming);
            return () => Finish(name, r => r.Fail(e.Error, e.Message));
        }
        catch (PackCheckException e)
        {
            // Extraction writes files while it checks them, so a pack that fails halfway leaves a
            // partial folder to clear.
            RemoveFolder(incoming);
            return () => Finish(name, r => r.Fail(PackError.InvalidPack, e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveFolder(incoming);
            return () => Finish(name, r => r.Fail(PackError.InsufficientStorage, $"the pack could not be written ({e.GetType().Name})"));
        }
        finally
        {
            // The archive is no longer needed on any path: by now it is either unpacked or
            // rejected.
            TryDelete(download);
        }
    }

    private async Task Fetch(string name, string download)
    {
        // With an address ending in "packs" and the name "level1", the request goes to
        // "packs/level1". The name needs no escaping because IsValidName allows only lower-case
        // letters, digits, '-' and '_'.
        var address = Options.Address.EndsWith('/') ? Options.Address : Options.Address + "/";
        if (!Uri.TryCreate(address + name, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new TransferFailure(PackError.ServiceUnavailable, "the pack address is not an http address");
        // Two clocks share one token: whole caps the entire download, while idle is restarted
        // after each chunk. Linking them means the calls below need only idle's token.
        using var whole = new CancellationTokenSource(Positive(Options.Timeout, 120));
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(whole.Token);
        var idleTime = Positive(Options.IdleTimeout, 15);
        idle.CancelAfter(idleTime);
        try
        {
            // Returns once the headers are in, so the status and size can be judged before the
            // body is streamed. Redirects are not followed, so a 302 ends as a NetworkError below.
            using var response = await s_http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotFound)
                throw new TransferFailure(PackError.PackUnavailable, "the server has no pack of that name");
            if (!response.IsSuccessStatusCode)
                throw new TransferFailure(PackError.NetworkError, $"the server answered HTTP {(int)response.StatusCode}");
            var length = response.Content.Headers.ContentLength;
            // A missing length is null and passes this comparison; Save's running count then
            // enforces the limit.
            if (length > Options.Limits.MaxArchiveBytes)
                throw new TransferFailure(PackError.InvalidPack, "the archive is larger than a pack may be");
            await using var body = await response.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false);
            var written = await Save(name, body, download, length, idle, idleTime).ConfigureAwait(false);
            if (length is { } expected && written != expected)
                throw new TransferFailure(PackError.NetworkError, $"the download broke off after {written} of {expected} bytes");
        }
        catch (OperationCanceledException)
        {
            // Cancelling whole also cancels idle, but not the reverse, so whole's state tells
            // which clock ran out.
            throw new TransferFailure(PackError.NetworkError, whole.IsCancellationRequested
                ? $"the download took longer than {Positive(Options.Timeout, 120).TotalSeconds:0} s"
                : $"the server was silent for {idleTime.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            // the kind of failure, never the message: that one names the host
            throw new TransferFailure(PackError.NetworkError, $"the download failed ({e.HttpRequestError})");
        }
        catch (HttpIOException e)
        {
            // This type is an IOException, so uncaught here it would reach Transfer and be
            // reported as InsufficientStorage.
            throw new TransferFailure(PackError.NetworkError, $"the download broke off ({e.HttpRequestError})");
        }
    }

    private async Task Copy(string name, string download)
    {
        var source = Path.Combine(Options.SourceFolder, name + ".zip");
        if (!File.Exists(source))
            throw new TransferFailure(PackError.PackUnavailable, "the pack folder has no pack of that name");
        await using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
        if (stream.Length > Options.Limits.MaxArchiveBytes)
            throw new TransferFailure(PackError.InvalidPack, "the archive is larger than a pack may be");
        using var idle = new CancellationTokenSource();
        await Save(name, stream, download, stream.Length, idle, Positive(Options.IdleTimeout, 15)).ConfigureAwait(false);
    }

    // streams to the temporary file, posting progress about every hundredth and keeping the silence time-out fresh
    private async Task<long> Save(string name, Stream body, string download, long? length, CancellationTokenSource idle, TimeSpan idleTime)
    {
        var dispatcher = m_engine.Dispatcher;
        var buffer = new byte[81920];
        long written = 0;
        var posted = 0f;
        await using var file = new FileStream(download, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
        while (true)
        {
            var read = await body.ReadAsync(buffer, idle.Token).ConfigureAwait(false);
            if (read == 0)
                break;
            // Restarts the silence clock after every chunk, so a slow but steady download is
            // bounded only by the overall time-out.
            idle.CancelAfter(idleTime);
            written += read;
            // Counts bytes actually received, whatever length was announced, and stops before the
            // chunk that crosses the limit is written.
            if (written > Options.Limits.MaxArchiveBytes)
                throw new TransferFailure(PackError.InvalidPack, "the archive is larger than a pack may be");
            await file.WriteAsync(buffer.AsMemory(0, read), idle.Token).ConfigureAwait(false);
            if (length is > 0 and var total)
            {
                var progress = (float)((double)written / total);
                // For 10,000,000 bytes in full 81,920-byte chunks, the first gives 0.008 and is
                // skipped, the second gives 0.016 and is posted. This spares the dispatcher a post
                // per chunk.
                if (progress - posted >= 0.01f)
                {
                    posted = progress;
                    dispatcher.PostCompletion(() => Each(name, r => r.Progress(progress)));
                }
            }
        }
        await file.FlushAsync(idle.Token).ConfigureAwait(false);
        return written;
    }

    /// <summary>
    /// Zero and negative values take the fallback, including InfiniteTimeSpan (-1 ms), so a
    /// time-out cannot be switched off through the options.
    /// </summary>
    private static TimeSpan Positive(TimeSpan value, double fallbackSeconds) =>
        value > TimeSpan.Zero ? value : TimeSpan.FromSeconds(fallbackSeconds);

    /// <summary>
    /// Runs in Transfer's finally block, where an exception would replace the result. A file that
    /// stays behind is tried again by RemoveLeftovers.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
