/*
 * Checks the contact sign-up, the country lookup and the identity text of the developer overlay.
 * The address pattern, the written JSON and the reading of a contact id are tested as plain calls.
 * The registration and location tests run against loopback servers: they point the settings at the
 * server, add the component to the engine and pump frames until a callback, a log line or a stored
 * key shows that the answer has arrived. The settings must point at the server before the
 * component is created.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Services.Messages;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Services.Messages;

public sealed class ContactsAndLocation : GameTest
{
    /// <summary>
    /// A numeric address with four parts passes, while the five-letter ending "abcde" and a numeric
    /// address with a letter behind it are refused. Null gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("first.last@mail.example.com", true)]
    [InlineData("ann@192.168.0.1", true)]
    [InlineData("a@example.org", true)]
    [InlineData("ann@example.abcde", false)]
    [InlineData("no-at-sign.example.org", false)]
    [InlineData("ann@300.1.1.1x", false)]
    [InlineData(null, false)]
    public void Addresses_are_checked_by_the_popup_pattern(string? address, bool valid)
    {
        Assert.Equal(valid, Email.IsEmail(address));
    }

    [Fact]
    public void A_contact_is_written_with_empty_texts_and_links_and_without_dates()
    {
        // Only the address is given, so both names are taken from the part before the at sign:
        // "bo" twice.
        var json = PlainJson.Write(ContactCollector.FromAddress("bo@example.org"));
        Assert.StartsWith("{\"email\":\"bo@example.org\",\"phone\":\"\",\"firstName\":\"bo\",\"lastName\":\"bo\",\"orgid\":\"\"", json, StringComparison.Ordinal);
        Assert.Contains("\"updated_utc_timestamp\":\"\",\"links\":{\"bounceLogs\":\"\"", json, StringComparison.Ordinal);
        Assert.EndsWith("\"scoreValues\":\"\"},\"id\":\"\"}", json, StringComparison.Ordinal);
        // Dates that are not set must be left out completely, unlike texts, which are written as
        // empty.
        Assert.DoesNotContain("cdate", json, StringComparison.Ordinal);
        Assert.DoesNotContain("udate", json, StringComparison.Ordinal);
        Assert.DoesNotContain("\"organization\":{}", json.Replace("\"links\":{", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(16, System.Text.Json.Nodes.JsonNode.Parse(json)!["links"]!.AsObject().Count);
        // Numbers are written without quotes and the members in a fixed order, since the whole
        // text is compared.
        Assert.Equal("{\"list\":2,\"contact\":17,\"status\":1}", PlainJson.Write(new ContactList { list = 2, contact = 17, status = 1 }));
    }

    /// <summary>
    /// The id counts only as a quoted text of digits. A bare number or a missing id is logged as
    /// CANT PARSE, while "4x", an array and broken JSON give null without that log line.
    /// </summary>
    [Theory]
    [InlineData("{\"contact\":{\"id\":\"42\"}}", 42, false)]
    [InlineData("{\"contact\":{\"id\":42}}", null, true)]
    [InlineData("{\"contact\":{}}", null, true)]
    [InlineData("{\"contact\":{\"id\":\"4x\"}}", null, false)]
    [InlineData("[1]", null, false)]
    [InlineData("not json", null, false)]
    public void The_contact_id_must_be_a_decimal_text(string reply, int? id, bool cantParse)
    {
        using var log = Log.Capture();
        Assert.Equal(id, ContactCollector.ReadContactId(reply));
        Assert.Equal(cantParse, log.Contains("CANT PARSE"));
    }

    [Fact]
    public async Task A_contact_is_registered_and_subscribed_on_the_server()
    {
        await using var backEnd = BackEnd.Start();
        // A trailing slash is cut off here, yet serviceURL must equal the uncut address, so the
        // service has to put the slash back.
        BackEnd.PointAt(backEnd.Address.TrimEnd('/'));
        var service = Host.Engine.CreateObject("Contacts").Add<ThirdPartyServices>();
        Host.Step();
        Assert.Equal(backEnd.Address, service.serviceURL);
        var done = false;
        // The callback marks success; the test with the wrong token shows that it is not run when
        // the server refuses.
        ContactCollector.Create(ContactCollector.FromAddress("cy@example.org"), () => done = true);
        BackEnd.Pump(Host, () => done);
        var id = await backEnd.Server.Store.SyncContactAsync("cy@example.org", "cy", "cy");
        Assert.True(await backEnd.Server.Store.SubscribeAsync(2, id, 1));
    }

    [Fact]
    public async Task A_wrong_api_token_ends_the_registration_silently()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        var service = Host.Engine.CreateObject("Contacts").Add<ThirdPartyServices>();
        service.apikey = "wrong";
        Host.Step();
        using var log = Log.Capture();
        var done = false;
        ContactCollector.Create(ContactCollector.FromAddress("dee@example.org"), () => done = true);
        // No callback will come here, so the log line is the sign that the server has answered.
        BackEnd.Pump(Host, () => log.Contains("HTTP 401"));
        Assert.False(done);
        // The rejected key must not appear in the log.
        Assert.DoesNotContain(log.Texts, t => t.Contains("wrong", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_location_is_looked_up_once_and_kept()
    {
        await using var country = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "{\"location\":{\"country\":\"NL\"}}"));
        BackEnd.PointAt(string.Empty, country.BaseAddress);
        Host.Engine.CreateObject("Location").Add<LocationManager>();
        // The stored key ends the wait, because the manager writes it when the answer arrives.
        BackEnd.Pump(Host, () => SettingsStore.Shared.HasKey(LocationManager.CountryCodeKey));
        Assert.Equal("NL", SettingsStore.Shared.GetString(LocationManager.CountryCodeKey));
        Host.Engine.CreateObject("Location again").Add<LocationManager>();
        Host.Step(5);
        // The second manager finds the stored country and sends nothing, so the server has seen
        // one request in all.
        Assert.Single(country.Requests);
    }

    [Fact]
    public void The_developer_overlay_shows_the_identity()
    {
        TarvokManager.ID = "123";
        TarvokManager.Name = "Ann";
        DeviceInfo.Current = new Platform.Services.DeviceInfo.LocalDeviceInfoService(Platform.Services.DeviceInfo.InstallSource.Other, "pkg.installer");
        // The line breaks and the blanks around them are part of the expected text.
        Assert.Equal("Installed From : pkg.installer \n UID123\n N:Ann", DevId.Describe());
    }
}
