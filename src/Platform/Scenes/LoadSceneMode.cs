namespace Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; long-lived objects survive.</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}
