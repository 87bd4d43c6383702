/*
 * Checks which addresses DesktopMailOpener passes to its opener program and what it does when that
 * program fails. Small system commands play the mail client, so the exit status is known
 * beforehand and no real mail window opens. The temporary folder receives the fallback files, and
 * its content shows which way an address went.
 */
using Platform.Services.Mail;

namespace Platform.Tests.Services.Mail;

public sealed class TheMailOpenerTakesMailAddressesOnly : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("mail-test-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("mailto:feedback@example.org?subject=Hi", true)]
    [InlineData("mailto:feedback@example.org", true)]
    [InlineData("https://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:", false)]
    [InlineData("feedback@example.org", false)]
    [InlineData("", false)]
    public void Only_mailto_addresses_are_handed_on(string address, bool taken)
    {
        // /bin/true stands for a mail client that took the address
        var opener = new DesktopMailOpener("/bin/true", folder: m_folder);
        Assert.Equal(taken, DesktopMailOpener.IsMailAddress(address));
        // The opener succeeds whatever it is given, so a false result can only come from the
        // address check.
        Assert.Equal(taken, opener.Open(address));
        Assert.Empty(Directory.EnumerateFiles(m_folder));
    }

    /// <summary>
    /// The first program starts and reports failure, the second cannot be started at all. Both must
    /// end in the saved file.
    /// </summary>
    [Theory]
    [InlineData("/bin/false")]
    [InlineData("/no/such/opener")]
    public void A_mail_nothing_opens_is_written_to_a_file_with_its_subject_and_body(string opener)
    {
        var mail = new DesktopMailOpener(opener, folder: m_folder);
        Assert.True(mail.Open("mailto:feedback@example.org?subject=Customer%20Feedback&body=Line%20one%0ALine%20two%3F"));
        var file = Assert.Single(Directory.EnumerateFiles(m_folder));
        Assert.Equal(file, mail.LastSavedFile);
        // The escapes are decoded on the way: %20 becomes a space, %0A a line break and %3F a
        // question mark.
        Assert.Equal("To: feedback@example.org\nSubject: Customer Feedback\n\nLine one\nLine two?\n", File.ReadAllText(file));
    }

    [Fact]
    public void A_refused_address_writes_no_file_either()
    {
        // With an opener that fails, an address that slipped past the check would end up as a
        // file, so the empty folder shows the refusal comes first.
        var mail = new DesktopMailOpener("/bin/false", folder: m_folder);
        Assert.False(mail.Open("http://example.org/?subject=x"));
        Assert.Empty(Directory.EnumerateFiles(m_folder));
        Assert.Null(mail.LastSavedFile);
    }
}
