using Game.Core;
using Platform.Core;
using Platform.Services.SignIn;

namespace Game.Services.SignIn;

/// <summary>The games platform's sign-in and leaderboards the game talks to: the local one unless another is set.</summary>
public static class SignInService
{
    private static ISignInService? s_current;

    static SignInService() => StaticReset.Register(() => s_current = null);

    /// <summary>The service in use; made on first use with the running engine's dispatcher.</summary>
    public static ISignInService Current
    {
        get => s_current ??= new LocalSignInService(Engine.Current.Dispatcher);
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
