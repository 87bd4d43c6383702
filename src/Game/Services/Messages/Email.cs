using System.Text.RegularExpressions;

namespace Game.Services.Messages;

/// <summary>The e-mail address check of the message popup.</summary>
public static class Email
{
    private const string Pattern = @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    // typed text goes through it, so a pathological entry is cut off rather than stalling a frame
    private static readonly Regex s_pattern = new(Pattern, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public static bool IsEmail(string? text)
    {
        if (text is null)
            return false;
        try
        {
            return s_pattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }
}
