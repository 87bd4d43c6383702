/*
 * Writes the fixed policy text into two labels once, when the component starts; the first label is
 * found on the same object, the second has to be assigned beforehand.
 */
using Platform.Core;
using Platform.UI.Typography;

namespace Game.Frontend.Components;

/// <summary>Puts the two parts of the privacy-policy text into its own text element and a second one.</summary>
public sealed class NewPrivacyPolicyController : Behaviour
{
    public const string FirstPart =
        "<b>Privacy</b>\nThe game keeps your progress and settings on this computer. When it is online it sends the " +
        "levels you play, how long they take and how often you fall, with your country, so we can balance the game. " +
        "It sends no name and no contact details unless you give us an e-mail address yourself.";

    public const string SecondPart =
        "You can ask us to delete anything we hold about you by writing to the studio's feedback address. " +
        "Deleting the game's folder removes everything it kept on this computer.";

    public string info = string.Empty, info2 = string.Empty;
    public Text? privacyPolicyInfo, privacyPolicyInfo2;

    protected override void OnStart()
    {
        // Replaces a label assigned earlier, with null if this object has no Text. A missing label
        // only skips its own half, and both info strings are set regardless.
        privacyPolicyInfo = Owner.Get<Text>();
        info = FirstPart;
        if (privacyPolicyInfo is not null)
            privacyPolicyInfo.Value = info;
        info2 = SecondPart;
        if (privacyPolicyInfo2 is not null)
            privacyPolicyInfo2.Value = info2;
    }
}
