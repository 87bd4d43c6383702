using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Server.Endpoints;

/// <summary>The level packs, served by name from the configured folder ("&lt;name&gt;.zip"); public, as any download is.</summary>
internal static class PackEndpoints
{
    public static void MapPacks(this IEndpointRouteBuilder app, ServerOptions options)
    {
        app.MapGet("/packs/{name}", (string name) =>
        {
            // the name picks a file: only plain names, so no request can reach outside the folder
            if (string.IsNullOrWhiteSpace(options.PacksFolder) || !IsPackName(name))
                return Results.NotFound();
            var path = Path.Combine(Path.GetFullPath(options.PacksFolder), name + ".zip");
            return File.Exists(path) ? Results.File(path, "application/zip") : Results.NotFound();
        });
    }

    private static bool IsPackName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '-' or '_');
}
