using System.Globalization;
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>
/// A soldier's floating health bar: made from the display template above the soldier, turned towards the
/// camera and refreshed a few times a second from the soldier's health.
/// </summary>
public sealed class UIEnemyController : Behaviour
{
    public SceneObject? UIprefab;
    public float offsetY = 3.08f;
    public SceneObject? UIObject;
    public HealthScript? healthScript;
    public float initialHealth = 100f;
    public Image? fillImage;
    public Text? fillText;

    /// <summary>Seconds between refreshes.</summary>
    public float refreshTime = 0.1f;
    public float refreshTimer;
    public bool canRefresh = true;

    /// <summary>Refreshes done, for read-outs and tests.</summary>
    public int refreshes { get; private set; }

    // looked up again only when it goes: a search of the scene per bar and refresh costs a frame dearly
    private Camera? m_camera;

    protected override void OnStart()
    {
        if (UIprefab is null)
            return;
        UIObject = Engine.Instantiate(UIprefab, Transform.Position, Quaternion.Identity);
        UIObject.Transform.SetParent(Transform, keepWorldPose: true);
        UIObject.Transform.LocalPosition = new Vector3(0f, offsetY, 0f);
        if (UIObject.Transform.ChildCount > 0)
        {
            var bar = UIObject.Transform.GetChild(0);
            if (bar.ChildCount > 0)
                fillImage = bar.GetChild(0).Owner.Get<Image>();
            if (bar.ChildCount > 2)
                fillText = bar.GetChild(2).Owner.Get<Text>();
        }
        healthScript = Get<HealthScript>();
        if (healthScript is not null)
            initialHealth = healthScript.health;
    }

    private float m_shownHealth = float.NaN;
    private string? m_shownText;

    protected override void OnFrame()
    {
        refreshTimer += Time.Delta;
        if (refreshTimer >= refreshTime)
        {
            refreshTimer = 0f;
            canRefresh = true;
        }
        if (!UIObject.IsAlive() || !canRefresh)
            return;
        if (!m_camera.IsAlive() || !m_camera.IsActiveAndEnabled)
            m_camera = Camera.Main(Engine);
        if (m_camera is { } camera)
        {
            var look = Transform.Position - camera.Transform.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f)
                UIObject.Transform.Rotation = Rotations.LookRotation(look);
        }
        if (healthScript is not null)
        {
            if (fillImage is not null)
                fillImage.FillAmount = initialHealth > 0f ? Math.Clamp(healthScript.health / initialHealth, 0f, 1f) : 0f;
            if (fillText is not null)
            {
                // the text is made again only when the figure it shows changes
                var shown = Math.Clamp(healthScript.health, 0f, 1000f);
                if (!shown.Equals(m_shownHealth) || !ReferenceEquals(fillText.Value, m_shownText))
                {
                    m_shownHealth = shown;
                    m_shownText = shown.ToString("f0", CultureInfo.InvariantCulture);
                    fillText.Value = m_shownText;
                }
            }
        }
        canRefresh = false;
        refreshes++;
    }
}
