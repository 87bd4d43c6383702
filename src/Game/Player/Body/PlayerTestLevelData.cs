namespace Game.Player.Body;

/// <summary>A test level's layout as its JSON file holds it: blocks, the player's settings and the touch layout.</summary>
public sealed class PlayerTestLevelData
{
    public string name { get; set; } = string.Empty;
    public float[] spawn { get; set; } = { 0f, 0f, 0f };
    public float spawnYaw { get; set; }
    public PlayerSettingsData player { get; set; } = new();
    public List<LevelBlockData> blocks { get; set; } = new();
    public TouchLayoutData touch { get; set; } = new();
}

/// <summary>Settings the level gives its player object.</summary>
public sealed class PlayerSettingsData
{
    public float capsuleRadius { get; set; } = 0.5f;
    public float skinWidth { get; set; } = 0.08f;
    public float slopeLimit { get; set; } = 45f;
    public float stepOffset { get; set; } = 0.3f;
    public bool recievesFallDamage { get; set; }
    public float killHeight { get; set; } = -50f;
    public float maxHealth { get; set; } = 100f;
    public float initHealth { get; set; } = 100f;
    public float reviveDelay { get; set; } = 1.5f;
    public float cameraFieldOfView { get; set; } = 70f;
    public float zoomFieldOfView { get; set; } = 40f;
}

/// <summary>A solid box of the level: middle, size, Euler angles in degrees, colour and tag.</summary>
public sealed class LevelBlockData
{
    public string name { get; set; } = "Block";
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float[] size { get; set; } = { 1f, 1f, 1f };
    public float[]? rotation { get; set; }
    public float[] color { get; set; } = { 0.6f, 0.6f, 0.6f };
    public string? tag { get; set; }
}

/// <summary>
/// Where the touch controls sit, as fractions of the screen (x of width, y of height, from the bottom left)
/// in the normal layout; the left-handed layout mirrors them. Sizes are fractions of the screen height.
/// </summary>
public sealed class TouchLayoutData
{
    public float[] stickBase { get; set; } = { 0.14f, 0.22f };
    public float stickBaseSize { get; set; } = 0.16f;
    public float stickHandleSize { get; set; } = 0.07f;

    /// <summary>Middle x, middle y, width and height.</summary>
    public float[] stickArea { get; set; } = { 0.25f, 0.5f, 0.5f, 1f };
    public float[] lookArea { get; set; } = { 0.75f, 0.5f, 0.5f, 1f };
    public float touchpadAxisPerPixel { get; set; } = 0.05f;
    public float buttonSize { get; set; } = 0.09f;
    public Dictionary<string, float[]> buttons { get; set; } = new();

    /// <summary>The canvas's design size; the controls scale from it with the window.</summary>
    public float[] referenceResolution { get; set; } = { 1920f, 1080f };

    /// <summary>Where the sensitivity sliders sit (x, y) and their panel's width and height (fractions of the height).</summary>
    public float[] sensitivityPanel { get; set; } = { 0.5f, 0.78f };
    public float[] sensitivityPanelSize { get; set; } = { 0.6f, 0.12f };

    /// <summary>Top of the sensitivity sliders: a slider value is a tenth of the stored percentage.</summary>
    public float sensitivitySliderMax { get; set; } = 20f;
}
