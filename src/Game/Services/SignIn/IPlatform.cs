namespace Game.Services.SignIn;

/// <summary>The games platform the player signs in to.</summary>
public interface IPlatform
{
    void Connect(Action<bool> callback);

    string GetUserID();

    string GetUserName();
}
