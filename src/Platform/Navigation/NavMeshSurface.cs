using Platform.Core;

namespace Platform.Navigation;

/// <summary>Puts a navigation mesh into its scene: agents and queries use it while the component is live.</summary>
public sealed class NavMeshSurface : Component
{
    private NavMesh? m_mesh;

    /// <summary>The mesh; setting it while live replaces the one the world uses.</summary>
    public NavMesh? Mesh
    {
        get => m_mesh;
        set
        {
            if (ReferenceEquals(m_mesh, value))
                return;
            if (IsActiveAndEnabled && m_mesh is not null)
                NavigationWorld.Of(Engine).RemoveMesh(m_mesh);
            m_mesh = value;
            if (IsActiveAndEnabled && m_mesh is not null)
                NavigationWorld.Of(Engine).AddMesh(m_mesh);
        }
    }

    protected override void OnEnable()
    {
        if (m_mesh is not null)
            NavigationWorld.Of(Engine).AddMesh(m_mesh);
    }

    protected override void OnDisable()
    {
        if (m_mesh is not null)
            NavigationWorld.Of(Engine).RemoveMesh(m_mesh);
    }
}
