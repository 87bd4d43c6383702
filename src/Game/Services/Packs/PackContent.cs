using Game.Level.Layout;
using Game.Services.Messages;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Services.Packs;

namespace Game.Services.Packs;

/// <summary>
/// What a pack's content must be before the game takes it: the dependencies pack holds no scenes; a level pack
/// holds the levels of its own world only, in order, each a layout that parses strictly and names its scene
/// (the layouts' figures are the data check's to judge, where they are written). A taken pack's levels become scenes built by the level builder.
/// </summary>
public static class PackContent
{
    /// <summary>
    /// Makes the scene of a pack level from its layout. The scene registry fills it in, since the level builder
    /// stands above the services.
    /// </summary>
    public static Func<LevelLayout, SceneBuilder>? LevelScenes { get; set; }

    /// <summary>Why the pack in <paramref name="folder"/> can't be taken; null when it can.</summary>
    public static string? Refusal(PackSettings settings, string folder, PackManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(manifest);
        if (manifest.name == settings.Dependencies)
            return manifest.scenes.Count == 0 ? null : "the dependencies pack may hold no scenes";
        var index = Array.IndexOf(settings.BundleNames, manifest.name);
        if (index < 0)
            return "the pack is not one of the game's level packs";
        var world = LevelPacks.FirstPackWorld + index;
        if (manifest.scenes.Count == 0)
            return "the level pack holds no levels";
        var last = 0;
        foreach (var scene in manifest.scenes)
        {
            var level = LevelPacks.LevelOf(scene);
            if (level < LevelPacks.FirstPackLevel || LevelPacks.WorldOf(level) != world)
                return $"\"{scene}\" is not a level of world {world}";
            if (level <= last)
                return "the pack's levels are not in level order";
            last = level;
            try
            {
                var layout = Read(folder, manifest.name, scene);
                if (layout.scene != scene)
                    return $"the layout of \"{scene}\" names the scene \"{layout.scene}\"";
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }
        return null;
    }

    /// <summary>Registers a scene for each level of a taken pack that has none yet; returns the pack's scenes in order.</summary>
    public static List<string> RegisterScenes(Engine engine, LoadedPack pack)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(pack);
        var scenes = pack.GetAllScenePaths().ToList();
        if (LevelScenes is not { } makeScene)
        {
            Log.Error($"Pack {pack.Name}: no level builder to make its scenes");
            return scenes;
        }
        foreach (var scene in scenes)
        {
            if (engine.Scenes.IsRegistered(scene))
                continue;
            try
            {
                engine.Scenes.Register(makeScene(Read(pack.Folder, pack.Name, scene)));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Pack {pack.Name}: {scene} can't be read ({e.Message})");
            }
        }
        return scenes;
    }

    private static LevelLayout Read(string folder, string pack, string scene)
    {
        var file = PackManifest.SceneFile(scene);
        return LevelLayouts.Parse(File.ReadAllText(Path.Combine(folder, file)), $"packs/{pack}/{file}");
    }
}
