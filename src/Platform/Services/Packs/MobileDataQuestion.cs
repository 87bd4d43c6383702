using Platform.Coroutines;

namespace Platform.Services.Packs;

/// <summary>The question whether packs may download over mobile data: ends with an error or the player's answer.</summary>
public sealed class MobileDataQuestion : IAsyncOperation
{
    public bool IsDone { get; private set; }

    /// <summary>NoError once answered; the stand-in's own dialog has no failure of its own.</summary>
    public PackError Error { get; private set; }

    /// <summary>The player allowed the download.</summary>
    public bool Allowed { get; private set; }

    internal void Answer(bool allowed)
    {
        if (IsDone)
            return;
        Allowed = allowed;
        IsDone = true;
    }

}
