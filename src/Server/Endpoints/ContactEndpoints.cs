/*
 * Answers two JSON POST paths, one that stores a contact and one that subscribes a contact to a
 * list. Handle checks the key header, reads and parses the whole body, and passes on only the
 * object found under the expected member name. The lambdas then read fields with Text and TryInt,
 * call the store and shape the reply. A StoreValueException, whether from Text or from the store,
 * comes back to Handle and becomes a 400.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Server.Stores;

namespace Server.Endpoints;

/// <summary>
/// The contact and mailing-list paths the game posts JSON to, answered here so that a player's whole road
/// runs against one server; their key is the "Api-Token" header.
/// </summary>
internal static class ContactEndpoints
{
    /// <summary>
    /// With these options a body such as {"a":1,"a":2}, or one nested deeper than 16 levels, fails
    /// in Parse with a JsonException, which Handle answers with a 400.
    /// </summary>
    private static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    public static void MapContacts(this IEndpointRouteBuilder app, ServerOptions options, IGameStore store)
    {
        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Server.Contacts");
        app.MapPost("/api/3/contact/sync", Handler(context => Handle(context, options, log, "contact", async (contact, cancel) =>
        {
            var email = Text(contact, "email");
            // Text gives an empty string for a missing or non-string email, so those cases end
            // here too. The length is taken after trimming: 254 characters pass, 255 do not.
            if (email.Length == 0 || email.Length > 254)
                return Results.UnprocessableEntity();
            var first = Text(contact, "firstName");
            var last = Text(contact, "lastName");
            var id = await store.SyncContactAsync(email, first, last, cancel);
            // The reply repeats the trimmed values that went to the store, and gives the id as a
            // JSON string.
            return Results.Json(new { contact = new { id = id.ToString(CultureInfo.InvariantCulture), email, firstName = first, lastName = last } });
        })));

        app.MapPost("/api/3/contactLists", Handler(context => Handle(context, options, log, "contactList", async (entry, cancel) =>
        {
            // All three must be JSON whole numbers; a quoted "5" is refused with a 422 like a
            // missing field.
            if (!TryInt(entry, "list", out var list) || !TryInt(entry, "contact", out var contact) || !TryInt(entry, "status", out var status))
                return Results.UnprocessableEntity();
            if (!await store.SubscribeAsync((int)list, contact, (int)status, cancel))
                return Results.NotFound();
            // Here the contact is written as text, while list and status stay numbers.
            return Results.Json(new { contactList = new { list, contact = contact.ToString(CultureInfo.InvariantCulture), status } });
        })));
    }

    // typed so the result is written to the response rather than discarded
    private static Func<HttpContext, Task<IResult>> Handler(Func<HttpContext, Task<IResult>> handler) => handler;

    /// <summary>
    /// The member is the name of the wrapping object: for "contact", the body
    /// {"contact":{"email":"x"}} gives the work the object {"email":"x"}.
    /// </summary>
    private static async Task<IResult> Handle(HttpContext context, ServerOptions options, ILogger log, string member, Func<JsonObject, CancellationToken, Task<IResult>> work)
    {
        if (!Body.HeaderMatches(context.Request, "Api-Token", options.ContactApiToken))
            return Results.StatusCode(StatusCodes.Status401Unauthorized);
        var body = await Body.ReadAsync(context.Request, options.MaxBodyBytes, context.RequestAborted);
        if (body is null)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        // checked whole before any member is read: the parsed tree would otherwise fail only when a bad
        // text or a repeated key is reached, deep inside the work
        string? refusal = null;
        JsonObject? inner = null;
        if (!Utf8.IsValid(body))
        {
            refusal = "the body is not valid UTF-8";
        }
        else
        {
            try
            {
                // A root that is an array or null, a missing member and a member that is not an
                // object all fail this one test and share one refusal.
                if (JsonNode.Parse(body, documentOptions: s_strict) is JsonObject root && root[member] is JsonObject found)
                    inner = found;
                else
                    refusal = $"the body has no \"{member}\" object";
            }
            catch (JsonException)
            {
                refusal = "the body is not JSON with one value per key";
            }
        }
        // Each branch above sets either inner or refusal, so a reason is present whenever inner is
        // null.
        if (inner is null)
        {
            log.LogInformation("{Path} refused: {Reason}", context.Request.Path.Value, refusal);
            return Results.Text(refusal, statusCode: StatusCodes.Status400BadRequest);
        }
        try
        {
            return await work(inner, context.RequestAborted);
        }
        catch (StoreValueException refused)
        {
            log.LogInformation("{Path} refused: {Reason}", context.Request.Path.Value, refused.Message);
            return Results.Text(refused.Message, statusCode: StatusCodes.Status400BadRequest);
        }
    }

    /// <summary>
    /// A missing field, a null or a value of another type, such as 5, reads as an empty string;
    /// only text that cannot be decoded throws.
    /// </summary>
    private static string Text(JsonObject node, string name)
    {
        try
        {
            return node[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text.Trim() : string.Empty;
        }
        catch (InvalidOperationException)
        {
            // an escaped half of a surrogate pair: no text a database could keep
            throw new StoreValueException($"{name} must be valid Unicode text");
        }
    }

    /// <summary>
    /// A missing field, a string or a fraction such as 5.5 gives false, and number is then 0.
    /// </summary>
    private static bool TryInt(JsonObject node, string name, out long number)
    {
        number = 0;
        return node[name] is JsonValue value && value.TryGetValue(out number);
    }
}
