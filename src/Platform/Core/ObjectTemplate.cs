namespace Platform.Core;

/// <summary>
/// A template built by code: instantiating it creates a fresh object and runs <see cref="Build"/> on it.
/// <see cref="Active"/> is the stored active state the copy starts with.
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name, Action<SceneObject> build, bool active = true)
    {
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
        Active = active;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }
    public bool Active { get; }
}
