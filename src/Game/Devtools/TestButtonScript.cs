using Platform.Core;
using Platform.Logging;

namespace Game.Devtools;

/// <summary>A button's check that it was pressed.</summary>
public sealed class TestButtonScript : Behaviour
{
    public const string Message = "BUTTON WORKS";

    public void TestButton() => Log.Info(Message);
}
