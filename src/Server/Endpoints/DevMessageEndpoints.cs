using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Server.Endpoints;

/// <summary>The developers' message of each game, set with "--set-dev-message"; public, as the web host it stands for is.</summary>
internal static class DevMessageEndpoints
{
    public static void MapDevMessages(this IEndpointRouteBuilder app, ServerOptions options)
    {
        app.MapGet("/MessageSystem/{bundle}/dev-message.json", (string bundle) =>
        {
            if (!DevMessageCommand.IsBundleName(bundle))
                return Results.NotFound();
            var path = DevMessageCommand.PathOf(options, bundle);
            return File.Exists(path) ? Results.File(path, "application/json") : Results.NotFound();
        });
    }
}
