using Platform.Core;

namespace Game.Devtools;

/// <summary>Holds a reference to a template object for a developer to copy from; it does nothing.</summary>
public sealed class TemplateObject : Behaviour
{
    public ObjectTemplate? template;
}
