using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Metagame.Results;

/// <summary>Keeps a second label showing the same text as another (the plain-time badge shows the best time).</summary>
public sealed class BestTimeMirror : Behaviour
{
    public Text? source;
    public Text? target;

    protected override void OnFrame()
    {
        if (source is not null && target is not null && target.Value != source.Value)
            target.Value = source.Value;
    }
}
