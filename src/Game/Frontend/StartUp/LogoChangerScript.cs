using Game.Core.Utilities;
using Game.Frontend.StandIns;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.StartUp;

/// <summary>The logo scene: shows the studio's logo on its colour, then loads the next scene after 1.3 s.</summary>
public sealed class LogoChangerScript : Behaviour
{
    /// <summary>One studio's logo and background colour.</summary>
    public sealed class Content
    {
        public string name = string.Empty;
        public StudioSettings.Studio studio;
        public Sprite? _sprite;
        public ColorRgba _color = ColorRgba.Black;

        public Sprite? sprite => _sprite;
        public ColorRgba color => _color;
        public string Name => name;
        public StudioSettings.Studio Studio => studio;
    }

    public StudioSettings? settings;

    /// <summary>Counts up from -1.2; the next scene loads once it passes 0.1 (1.3 s of game time).</summary>
    public float m_TimeToSwitch = -1.2f;
    public Image? spriteRenderer;
    public Camera? camera;
    public Content[] content = [];

    private bool m_switched;

    protected override void OnStart()
    {
        Set();
        Engine.Time.TargetFrameRate = 60;
    }

    private void Set()
    {
        settings ??= StudioSettings.Instance;
        if (settings is null)
            return;
        var entry = content.FirstOrDefault(c => c.studio == settings.studio);
        if (entry is null || spriteRenderer is null || camera is null)
            return;
        spriteRenderer.Sprite = entry.sprite;
        camera.Background = entry.color;
    }

    protected override void OnFrame()
    {
        m_TimeToSwitch += Engine.Time.Delta;
        if (m_TimeToSwitch > 0.1f && !m_switched)
        {
            // one load: the frame that asked still runs before the scene goes
            m_switched = true;
            SceneManagement.Load(SceneManagement.Index + 1);
        }
    }
}
