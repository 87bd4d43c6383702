namespace Game.Level.Layout;

/// <summary>
/// One level as its layout file holds it: the scene it builds, its look, geometry, the player's spawn, the
/// enemy rosters and everything the enemies use (cover, links, routes, squads), pickups, props and the
/// navigation mesh settings. Vectors are arrays of three numbers; angles are degrees.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>The scene name the layout builds, such as "Level1".</summary>
    public string scene { get; set; } = string.Empty;

    /// <summary>World number (worlds of six levels); 0 for test levels.</summary>
    public int world { get; set; }

    public LevelLook look { get; set; } = new();
    public float[] spawn { get; set; } = { 0f, 0f, 0f };
    public float spawnYaw { get; set; }
    public List<LayoutBlock> blocks { get; set; } = new();
    public LayoutNavigation navigation { get; set; } = new();
    public List<float[]> coverNodes { get; set; } = new();
    public List<LayoutLink> links { get; set; } = new();
    public Dictionary<string, List<float[]>> routes { get; set; } = new();
    public List<LayoutSquad> squads { get; set; } = new();
    public List<LayoutRoster> rosters { get; set; } = new();
    public List<LayoutEntity> pickups { get; set; } = new();
    public List<LayoutEntity> props { get; set; } = new();

    /// <summary>
    /// Weapons the level hands out in slot order in place of the player's own loadout (the tutorial's), each
    /// optionally counted as another family; empty for the player's loadout.
    /// </summary>
    public List<LayoutSlot> loadout { get; set; } = new();

    /// <summary>The file the layout came from, for messages; not part of the file.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string SourceFile { get; set; } = string.Empty;
}

/// <summary>Sky, ambient light, the sun and the default colours of a level's world.</summary>
public sealed class LevelLook
{
    public float[] sky { get; set; } = { 0.45f, 0.6f, 0.8f };
    public float[] ambient { get; set; } = { 0.3f, 0.3f, 0.32f };
    public float[] sunDirection { get; set; } = { 40f, -30f, 0f };
    public float[] sunColor { get; set; } = { 1f, 0.96f, 0.88f };
    public float sunIntensity { get; set; } = 1f;
    public float[] ground { get; set; } = { 0.35f, 0.4f, 0.35f };
    public float[] walls { get; set; } = { 0.55f, 0.55f, 0.6f };
}

/// <summary>A solid box: middle, size, Euler angles, colour (the look's wall colour when absent), tag and layer.</summary>
public sealed class LayoutBlock
{
    public string name { get; set; } = "Block";
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float[] size { get; set; } = { 1f, 1f, 1f };
    public float[]? rotation { get; set; }
    public float[]? color { get; set; }
    public string? tag { get; set; }
    public int? layer { get; set; }

    /// <summary>Left out of the navigation mesh input (thin decoration, or something that moves).</summary>
    public bool notWalkable { get; set; }
}

/// <summary>The agent the level's navigation mesh is built for.</summary>
public sealed class LayoutNavigation
{
    public float agentRadius { get; set; } = 0.4f;
    public float agentHeight { get; set; } = 1.8f;
    public float maxSlope { get; set; } = 45f;
    public float stepHeight { get; set; } = 0.4f;
    public float cellSize { get; set; } = 0.25f;
}

/// <summary>A parkour link between two points: "leap" or "vault", one way or both.</summary>
public sealed class LayoutLink
{
    public float[] start { get; set; } = { 0f, 0f, 0f };
    public float[] end { get; set; } = { 0f, 0f, 0f };
    public string kind { get; set; } = "vault";
    public bool bidirectional { get; set; } = true;
}

/// <summary>A squad and the place of its command centre.</summary>
public sealed class LayoutSquad
{
    public string name { get; set; } = string.Empty;
    public float[] centre { get; set; } = { 0f, 0f, 0f };
}

/// <summary>
/// A roster: the object its enemies stand under. <see cref="kind"/> says which roster of the level it is
/// ("soldiers" for the soldier roster, "older" for the older enemies' roster, "none" for enemies that do
/// not count for completion).
/// </summary>
public sealed class LayoutRoster
{
    public string name { get; set; } = "Enemies";
    public string kind { get; set; } = "soldiers";
    public List<LayoutEntity> enemies { get; set; } = new();
}

/// <summary>
/// Anything placed in a level by kind: an enemy, a pickup or a prop. What a kind reads beyond its place
/// is in <see cref="options"/>, which the kind's builder interprets.
/// </summary>
public sealed class LayoutEntity
{
    public string kind { get; set; } = string.Empty;
    public string? name { get; set; }
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float yaw { get; set; }
    public string? route { get; set; }
    public string? squad { get; set; }
    public Dictionary<string, System.Text.Json.JsonElement> options { get; set; } = new();
}

/// <summary>A weapon of a level's fixed loadout, and the family its slot reports when not its own.</summary>
public sealed class LayoutSlot
{
    public string weapon { get; set; } = string.Empty;
    public string? countsAs { get; set; }
}
