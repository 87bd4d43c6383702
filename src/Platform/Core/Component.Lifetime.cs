namespace Platform.Core;

public abstract partial class Component
{
    private List<IDisposable>? m_owned;

    /// <summary>Ties <paramref name="resource"/> (a subscription, a timer) to this component: disposed when it is destroyed.</summary>
    public void Own(IDisposable resource)
    {
        if (IsDestroyed || (OwnerOrNull?.IsDestroyed ?? false))
        {
            resource.Dispose();
            return;
        }
        (m_owned ??= new()).Add(resource);
    }

    internal void DisposeOwned()
    {
        if (m_owned is null)
            return;
        var owned = m_owned;
        m_owned = null;
        foreach (var d in owned)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"Releasing a resource of {GetType().Name} failed");
            }
        }
    }
}

public static class OwnedResourceExtensions
{
    /// <summary>Disposes <paramref name="resource"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T resource, Component owner) where T : IDisposable
    {
        owner.Own(resource);
        return resource;
    }
}
