using System.Globalization;

namespace Game.Metagame.Boxes;

/// <summary>The texts of the two locked popups: how far the box is from ready.</summary>
public static class BoxLockedTexts
{
    public static string BattleSecondary(int status) =>
        "FINISH <color=yellow>" + (BattleBoxManager.MaxStatus - status).ToString(CultureInfo.InvariantCulture) + "</color>  LEVELS MORE TO WIN THESE REWARDS!";

    public static string GiftSecondary(int hours) =>
        "COME BACK IN <color=yellow>" + hours.ToString(CultureInfo.InvariantCulture) + "</color> HOURS TO OPEN THE FREE BOX!";
}
