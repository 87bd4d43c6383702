namespace Game.Devtools;

/// <summary>
/// Marks a configuration field that an inspector shows but does not let a developer change (a value the
/// component works out for itself). It changes nothing at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ReadOnlyAttribute : Attribute
{
}
