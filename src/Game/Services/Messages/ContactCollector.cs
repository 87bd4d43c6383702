using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Logging;

namespace Game.Services.Messages;

/// <summary>Registers a player's e-mail address as a contact and subscribes it to the mailing list.</summary>
public static class ContactCollector
{
    public const string SyncPath = "api/3/contact/sync";
    public const string ListPath = "api/3/contactLists";
    public const int MailingList = 2;

    /// <summary>The contact the message popup builds from a typed address: the part before "@" as both names.</summary>
    public static Contact FromAddress(string address)
    {
        var name = address.Split('@')[0];
        return new Contact { email = address, firstName = name, lastName = name };
    }

    /// <summary>Registers <paramref name="contact"/>; <paramref name="callback"/> runs once the subscription post has completed.</summary>
    public static void Create(Contact contact, Action? callback)
    {
        if (ThirdPartyServices.Instance is not { } service)
        {
            Log.Warning("No contact service; the contact is not registered");
            return;
        }
        var body = "{ \"contact\":" + PlainJson.Write(contact) + "}";
        Log.Info("JSON IS::" + body);
        service.CallWebService(SyncPath, body, (error, reply) =>
        {
            if (!string.IsNullOrEmpty(error))
                return;
            Log.Info(reply);
            if (ReadContactId(reply) is not { } id)
                return;
            var list = new ContactList { list = MailingList, contact = id, status = 1 };
            var listBody = "{ \"contactList\":" + PlainJson.Write(list) + "}";
            Log.Info("JSON IS::" + listBody);
            service.CallWebService(ListPath, listBody, (_, _) => callback?.Invoke());
        });
    }

    /// <summary>The "contact"."id" of a reply as a number; null (and "CANT PARSE" when the id is missing or no text) otherwise.</summary>
    public static int? ReadContactId(string reply)
    {
        JsonObject? contact;
        try
        {
            contact = JsonNode.Parse(reply) is JsonObject root ? root["contact"] as JsonObject : null;
        }
        catch (JsonException)
        {
            return null;
        }
        if (contact is null)
            return null;
        if (contact["id"] is not JsonValue value || !value.TryGetValue<string>(out var text))
        {
            Log.Info("CANT PARSE");
            return null;
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }
}
