using Game.Core;
using Platform.Hosting;

namespace Game.Tests.Support;

/// <summary>
/// Base of game tests: every static returns to its first-use state and GAME_HOME points at a fresh
/// folder before each test; a headless host is at hand.
/// </summary>
public abstract class GameTest : IDisposable
{
    private HeadlessHost? m_host;

    protected GameTest()
    {
        Home = Directory.CreateTempSubdirectory("game-test-").FullName;
        StaticReset.ResetAll(Home);
    }

    /// <summary>This test's GAME_HOME.</summary>
    protected string Home { get; }

    /// <summary>A headless host made on first use, with the game's scenes but the laid-out levels registered.</summary>
    protected HeadlessHost Host
    {
        get
        {
            if (m_host is null)
            {
                m_host = new HeadlessHost();
                // tests name their own level scenes; those that want the laid-out levels register them
                Game.Scenes.GameScenes.RegisterAll(m_host.Engine, levels: false);
            }
            return m_host;
        }
    }

    public virtual void Dispose()
    {
        m_host?.Dispose();
        StaticReset.ResetAll(null);
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
