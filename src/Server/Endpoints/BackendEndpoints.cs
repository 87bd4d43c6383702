/*
 * Maps three protobuf POST paths and one JSON GET path onto the app. Each POST goes through
 * Handle<T>, which checks the headers, content type and size, decodes the body, then passes the
 * message to a lambda that calls the store and returns the reply bytes. Refusals turn into status
 * codes in Handle<T>, so the lambdas see only decoded messages. The GET path answers from the
 * options alone and checks no header.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Protocol;
using Server.Stores;

namespace Server.Endpoints;

/// <summary>The game's own paths: protobuf bodies, checked "token" and "game" headers.</summary>
internal static class BackendEndpoints
{
    /// <summary>
    /// The lambdas capture the options and the store for as long as the app runs, so the store must
    /// not be disposed before the app has stopped.
    /// </summary>
    public static void MapBackend(this IEndpointRouteBuilder app, ServerOptions options, IGameStore store)
    {
        app.MapPost("/api/AnalyticsLevel", Handler(context => Handle<AnalyticsLevel>(context, options, async (report, cancel) =>
        {
            await store.AddAnalyticsAsync(report.level ?? string.Empty, report.dificulty ?? string.Empty, report.BVC, report.value, cancel);
            // An empty array, not null: Handle<T> turns it into a 200 with no content, while null
            // would become a 400.
            return Array.Empty<byte>();
        })));

        app.MapPost("/api/TarvokMessages/Pagination", Handler(context => Handle<RequestMessage>(context, options, async (request, cancel) =>
        {
            // SpecifyKind only relabels the value as UTC: 10:00 stays 10:00, where a conversion
            // could shift it by the server's time zone.
            var day = DateTime.SpecifyKind(request.CurrentDateTime, DateTimeKind.Utc);
            var page = await store.PageMessagesAsync(request.MessageType, request.MinID, request.Country ?? string.Empty, day, request.page, request.Limit, cancel);
            return TarvokBufferSerializer.SerializeList(page.Select(ToWire).ToList());
        })));

        app.MapPost("/api/User/Authorize", Handler(context => Handle<RequestUserAuth>(context, options, async (request, cancel) =>
        {
            // Without a user ID the store is not called, and the null becomes a 400.
            if (string.IsNullOrEmpty(request.UserID))
                return null;
            var id = await store.AuthorizeAsync(request.Platform ?? string.Empty, request.UserID, request.UserName ?? string.Empty, cancel);
            return TarvokBufferSerializer.Serialize(new UserData { ID = id });
        })));

        app.MapGet("/api/cascade/{bundle}", (string bundle) =>
        {
            // A bundle with no entry of its own gets the default country, not a 404.
            var country = options.Countries.TryGetValue(bundle, out var configured) ? configured : options.DefaultCountry;
            return Results.Json(new { location = new { country } });
        });
    }

    // typed so the result is written to the response rather than discarded
    private static Func<HttpContext, Task<IResult>> Handler(Func<HttpContext, Task<IResult>> handler) => handler;

    private static TarvokMessageData ToWire(ServerMessage message) => new()
    {
        Id = message.Id,
        Subject = message.Subject,
        Message = message.Message,
        Uri = message.Uri,
        PublishDate = message.PublishUtc,
        ExpirationDate = message.ExpirationUtc,
        CustomData = message.CustomData,
        sweepTakes = message.Sweep,
        ele = message.Ele,
    };

    /// <summary>
    /// Checks headers before the body is read, so a wrong token stores nothing; a body that does not decode
    /// is a 400; an answer of null from <paramref name="work"/> is a 400 as well.
    /// </summary>
    private static async Task<IResult> Handle<T>(HttpContext context, ServerOptions options, Func<T, CancellationToken, Task<byte[]?>> work)
    {
        var request = context.Request;
        // HeaderMatches refuses an empty configured value, so an unset token or game in the
        // options makes these paths answer 401 to every request.
        if (!Body.HeaderMatches(request, "token", options.Token) || !Body.HeaderMatches(request, "game", options.Game))
            return Results.StatusCode(StatusCodes.Status401Unauthorized);
        if (!Body.HasContentType(request, TarvokBufferSerializer.ContentType))
            return Results.StatusCode(StatusCodes.Status415UnsupportedMediaType);
        // Null means only that the body is over the limit; an empty body comes back as an empty
        // array and goes on to be decoded.
        var body = await Body.ReadAsync(request, options.MaxBodyBytes, context.RequestAborted);
        if (body is null)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        T message;
        try
        {
            message = TarvokBufferSerializer.Deserialize<T>(body);
        }
        catch (TarvokFormatException)
        {
            return Results.Text($"the body is not a {typeof(T).Name}", statusCode: StatusCodes.Status400BadRequest);
        }
        byte[]? reply;
        try
        {
            reply = await work(message, context.RequestAborted);
        }
        catch (StoreValueException refused)
        {
            return Results.Text(refused.Message, statusCode: StatusCodes.Status400BadRequest);
        }
        return reply is null ? Results.BadRequest() : Results.Bytes(reply, TarvokBufferSerializer.ContentType);
    }
}
