/*
 * Checks that PackDelivery recovers when a plain file stands where an installed pack's folder
 * should be. The test puts a real pack archive in a source folder and the stray file in the
 * install folder, then requests the pack and runs frames until the request is done.
 */
using System.Diagnostics;
using System.Text;
using Platform.Hosting;
using Platform.Logging;
using Platform.Services.Packs;

namespace Platform.Tests.Services.Packs;

public sealed class AnInstalledPackReplacedByAFile : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("pack-as-file-").FullName;

    [Fact]
    public void IsRemovedAndThePackFetchedAndInstalledAgain()
    {
        var source = Directory.CreateDirectory(Path.Combine(m_root, "source")).FullName;
        var installed = Directory.CreateDirectory(Path.Combine(m_root, "installed")).FullName;
        File.WriteAllBytes(Path.Combine(source, "levelsa.zip"), PackArchive.Create("levelsa", 1, [("Level13", Encoding.UTF8.GetBytes("{}"))]));
        // where the installed pack's folder was, something left a plain file
        File.WriteAllText(Path.Combine(installed, "levelsa"), "not a folder");
        using var host = new HeadlessHost();
        var delivery = new PackDelivery(host.Engine, new PackDeliveryOptions { SourceFolder = source, InstallFolder = installed });
        // Opened before the request, so that a warning logged at its very start is caught too.
        using var capture = Log.Capture();

        var request = delivery.RetrievePack("levelsa")!;
        var clock = Stopwatch.StartNew();
        // The minute is real time and bounds the wait, so a request that never finishes cannot
        // hang the run.
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            host.Step();
            Thread.Sleep(5);
        }

        Assert.True(request.Error == PackError.NoError, $"{request.Error}: {request.ErrorDetail}");
        // Directory.Exists is false for a plain file, so this holds only once the stray file has
        // made way for a folder.
        Assert.True(Directory.Exists(delivery.InstalledFolder("levelsa")));
        Assert.Contains(capture.At(LogLevel.Warning), l => l.Text.Contains("levelsa", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
