/*
 * The tests register an Echo object under a class name and call it through LocalPluginBridge,
 * first by that name with CallStatic, then on a returned object with Call. Echo offers one method
 * for each outcome: a new object, a value, a foreign exception and a plugin error.
 */
using Platform.Services.Plugins;

namespace Platform.Tests.Services.Plugins;

/// <summary>The desktop plugin bridge: calls by name reach registered stand-ins, and every fault arrives as a plugin error.</summary>
public sealed class LocalPluginBridgeCalls
{
    private sealed class Echo : IPluginObject
    {
        /// <summary>
        /// The "echo" method needs at least one argument. The "fail" method throws an exception of
        /// another type, which the bridge has to turn into a PluginException.
        /// </summary>
        public object? Invoke(string method, IReadOnlyList<object?> arguments) => method switch
        {
            "make" => new Echo(),
            "echo" => arguments[0],
            "fail" => throw new InvalidOperationException("broken"),
            _ => throw new PluginException("no " + method),
        };
    }

    private static LocalPluginBridge Bridge()
    {
        var bridge = new LocalPluginBridge();
        bridge.Register("test.Echo", new Echo());
        return bridge;
    }

    [Fact]
    public void AStaticCallGivesAnObjectWhoseMethodsAreCalledInTurn()
    {
        var bridge = Bridge();
        var made = bridge.CallStatic("test.Echo", "make");
        Assert.Equal("uno", bridge.Call(made, "echo", "uno"));
    }

    [Theory]
    [InlineData("other.Class", "make")]
    [InlineData("test.Echo", "missing")]
    [InlineData("test.Echo", "fail")]
    public void AnUnknownClassOrMethodOrAFailingCallIsAPluginError(string className, string method)
    {
        // Assert.Throws takes the exact type only, so an InvalidOperationException passed on as it
        // is would fail here.
        var error = Assert.Throws<PluginException>(() => Bridge().CallStatic(className, method));
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    /// <summary>
    /// Neither null nor a plain string can take a call, and both must give the same error type, not
    /// a null reference or cast exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("a text")]
    public void ACallOnSomethingThatIsNoPluginObjectIsAPluginError(object? target) =>
        Assert.Throws<PluginException>(() => Bridge().Call(target, "echo", "uno"));
}
