/*
 * Checks the two steps of the admin command without a server or a store. Split parts the message
 * flags from the arguments meant for the options, and Parse turns the flags into a message or an
 * error. The tests pass a fixed s_now as the clock, so dates compare exactly.
 */
namespace Server.Tests;

public class TheAdminCommandAddsMessages
{
    private static readonly DateTime s_now = new(2026, 12, 27, 18, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Flags_describe_a_message_and_the_rest_go_to_the_options()
    {
        var (flags, others) = AdminCommand.Split(["--data", "/tmp/x", "--add-message", "--type", "event", "--subject", "Sale", "--message", "Half price", "--days", "2", "--country", "DE"]);
        Assert.Equal(["--data", "/tmp/x"], others);
        var (message, error) = AdminCommand.Parse(flags, s_now);
        Assert.Null(error);
        // "event" becomes type 1; without a publish flag the message starts at s_now, and two days
        // move its end to 29 December.
        Assert.Equal((1, "Sale", "Half price", "DE", s_now, s_now.AddDays(2)), (message!.Type, message.Subject, message.Message, message.Country, message.PublishUtc, message.ExpirationUtc));
    }

    [Theory]
    [InlineData("--type", "poster")]
    [InlineData("--days", "0")]
    [InlineData("--days", "ten")]
    [InlineData("--publish", "27/12/2026")]
    public void Bad_flags_are_an_error_not_a_message(string flag, string value)
    {
        // The subject is given, so only the flag under test can cause the error.
        var (flags, _) = AdminCommand.Split(["--add-message", "--subject", "S", flag, value]);
        var (message, error) = AdminCommand.Parse(flags, s_now);
        Assert.Null(message);
        Assert.NotNull(error);
    }

    [Fact]
    public void A_message_needs_a_subject()
    {
        var (flags, _) = AdminCommand.Split(["--add-message", "--message", "body only"]);
        Assert.NotNull(AdminCommand.Parse(flags, s_now).Error);
    }
}
