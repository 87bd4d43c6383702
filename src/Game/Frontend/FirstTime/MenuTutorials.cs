using System.Text.Json;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.FirstTime;

/// <summary>
/// Gives the first-time manager the menu's overlay tutorials, read from data/frontend/first_time.json: each
/// a message and the names of the controls its steps highlight, found in the menu as it is built.
/// </summary>
public sealed class MenuTutorials : Behaviour
{
    public const string FileName = "frontend/first_time.json";

    private sealed class Entry
    {
        public string message { get; set; } = string.Empty;
        public string[] steps { get; set; } = [];
    }

    /// <summary>Controls by name that may be inactive while the menu is built (the level select's); others are found by name.</summary>
    public Dictionary<string, RectTransform> controls = new();

    protected override void OnStart()
    {
        if (UIFirstTimeManager.instance is not { } manager)
            return;
        foreach (var (name, entry) in Load())
        {
            var tutorial = new UITutorial { message = entry.message, messageText = manager.SharedMessage };
            foreach (var step in entry.steps)
            {
                var target = controls.GetValueOrDefault(step) ?? Engine.FindByName(step)?.Get<RectTransform>();
                if (target is null)
                    Log.Warning($"{FileName}: \"{name}\" has no control named \"{step}\" in the menu");
                tutorial.m_TargetSteps.Add(new TutorialStep { target = target });
            }
            manager.m_UiTutorials[name] = tutorial;
        }
    }

    private static Dictionary<string, Entry> Load()
    {
        try
        {
            var text = Resources.ReadText(FileName);
            if (text is not null && JsonSerializer.Deserialize<Dictionary<string, Entry>>(text) is { } entries)
                return entries;
            Log.Error($"{FileName}: the file could not be read; the menu has no overlay tutorials");
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: {e.Message}; the menu has no overlay tutorials");
        }
        return new Dictionary<string, Entry>();
    }
}
