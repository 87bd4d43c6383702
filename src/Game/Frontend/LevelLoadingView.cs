using System.Text.Json;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Storage;

namespace Game.Frontend;

/// <summary>The view the Loading state asks for with "ShowLoadingUI": it covers the menu while a level loads.</summary>
public sealed class LevelLoadingView : Behaviour
{
    public const string TipsFile = "frontend/loading_tips.json";

    public SceneObject? view;

    private IDisposable? m_events;

    protected override void OnEnable() => m_events = GameEvents.Of(Engine).Subscribe(name =>
    {
        if (name == "ShowLoadingUI")
            view?.SetActive(true);
    });

    protected override void OnDisable()
    {
        m_events?.Dispose();
        m_events = null;
    }

    private sealed class TipsData
    {
        public string[]? tips { get; set; }
    }

    /// <summary>The tips the view draws from; a missing or bad file is logged and leaves none.</summary>
    public static IReadOnlyList<string> LoadTips() => ParseTips(Resources.ReadText(TipsFile));

    public static IReadOnlyList<string> ParseTips(string? text)
    {
        try
        {
            if (text is not null && JsonSerializer.Deserialize<TipsData>(text) is { tips: { } tips })
            {
                if (tips.Any(string.IsNullOrWhiteSpace))
                    Log.Warning($"{TipsFile}: a tip is empty");
                return tips.Where(t => !string.IsNullOrWhiteSpace(t)).ToArray();
            }
            Log.Error($"{TipsFile}: the file could not be read; the loading view shows no tip");
        }
        catch (JsonException e)
        {
            Log.Error($"{TipsFile}: {e.Message}; the loading view shows no tip");
        }
        return [];
    }
}
