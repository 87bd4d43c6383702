using Game.Core;
using Game.Core.Stars;
using Game.Frontend;
using Platform.Core;
using Platform.Scenes;

namespace Game.Metagame.Stars;

/// <summary>
/// At every scene load publishes the stars already saved for the selected level and difficulty, which the
/// result screen keeps as the stars before the run. Each enabling adds a handler that stays for the run.
/// </summary>
public sealed class UIGetStarsLevel : Behaviour
{
    private static int s_stars;

    static UIGetStarsLevel() => StaticReset.Register(() => s_stars = 0);

    /// <summary>The stars published at the last scene load.</summary>
    public static int stars => s_stars;

    protected override void OnEnable()
    {
        var engine = Engine;
        engine.Scenes.SceneLoaded += (scene, mode) => Publish();
    }

    private static void Publish()
    {
        var (level, difficulty) = Results.LevelLoot.Selection();
        s_stars = StarSystem.GetSystem?.GetStars(level, difficulty) ?? Game.Core.Persistence.Prefs.GetInt(StarSystem.StarKey(level, difficulty), 0);
        GamePlay.StarZero.OnNext(s_stars);
    }
}
