/*
 * Maps the play-test bot's form posts and the two GET paths that show its logs and pictures. Each
 * post goes through WithForm, which checks the headers, sets the size limits and reads the form
 * before the lambda runs. The lambda has PlayTestFiles turn the requested name into a path, where
 * null means a refused name, and only then touches the disk. All handlers share one PlayTestFiles,
 * whose lock lets one change run at a time. The GET paths check no header and answer through Serve
 * and PlainFile.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Server.PlayTest;

namespace Server.Endpoints;

/// <summary>
/// The play-test bot's log server and picture uploads: form posts that start, extend and delete one HTML
/// log per build, an upload of screenshots and map pictures, and the statistics form; the logs and pictures
/// can be read back in a browser. Posts carry the back end's "token" and "game" headers.
/// </summary>
internal static class PlayTestEndpoints
{
    /// <summary>
    /// The post paths for logs and both GET paths are built on this prefix, so changing it moves
    /// them together.
    /// </summary>
    public const string LogBase = "/Morvane/PlayerAI/";
    public const string InitPath = LogBase + "InitLog.php";
    public const string WritePath = LogBase + "WriteLog.php";
    public const string DeletePath = LogBase + "DeletePreviousLog.php";
    public const string UploadPath = "/ZARozoZudor/PlayerAI/Maps/Screenshot2.php";
    /// <summary>
    /// The {form} segment is read back from the route values by that name, so the handler must
    /// change with it.
    /// </summary>
    public const string FormPath = "/forms/{form}/formResponse";

    /// <summary>
    /// An upload must begin with exactly these eight bytes, whatever its name or declared type
    /// says.
    /// </summary>
    private static readonly byte[] s_pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void MapPlayTest(this IEndpointRouteBuilder app, ServerOptions options)
    {
        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Server.PlayTest");
        // Keep this a single instance: the lock that orders appends, replacements and deletions
        // belongs to it, and a second instance on the same folder would not wait for the first.
        var files = new PlayTestFiles(options.ResolvedDataFolder(), options.PlayTestMaxLogBytes);

        app.MapPost(InitPath, Handler(context => WithForm(context, options, options.MaxBodyBytes, async form =>
        {
            // A missing field reads as an empty string, which LogPath refuses, so it needs no
            // check of its own.
            var name = form["file"].ToString();
            if (files.LogPath(name) is not { } path)
                return Refuse(log, context, "the file is not a plain .html name");
            // False means the content, counted in UTF-8 bytes, is over the log limit; nothing is
            // written then, and an earlier log of that name stays.
            if (!await files.CreateLogAsync(path, form["action"].ToString(), context.RequestAborted))
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            return Results.Text("created " + name);
        })));

        app.MapPost(WritePath, Handler(context => WithForm(context, options, options.MaxBodyBytes, async form =>
        {
            // a post with no file (the stand-alone log sender) goes to the log of a bot not yet set up
            var name = form.ContainsKey("file") ? form["file"].ToString() : PlayTestFiles.DefaultLogName;
            if (files.LogPath(name) is not { } path)
                return Refuse(log, context, "the file is not a plain .html name");
            // The limit applies to the whole log after the addition, so even a short text is
            // refused once the log is nearly full.
            if (!await files.AppendAsync(path, form["action"].ToString(), context.RequestAborted))
                return Results.Text("the log is full", statusCode: StatusCodes.Status413PayloadTooLarge);
            return Results.Text("added to " + name);
        })));

        app.MapPost(DeletePath, Handler(context => WithForm(context, options, options.MaxBodyBytes, async form =>
        {
            var name = form["file"].ToString();
            if (files.LogPath(name) is not { } path)
                return Refuse(log, context, "the file is not a plain .html name");
            // Deleting a log that does not exist is still a 200; only the text tells the two cases
            // apart.
            return Results.Text(await files.DeleteAsync(path, context.RequestAborted) ? "deleted " + name : "no " + name);
        })));

        // Pictures have a size limit of their own, which WithForm also sets on the server for this
        // request.
        app.MapPost(UploadPath, Handler(context => WithForm(context, options, options.PlayTestMaxUploadBytes, async form =>
        {
            var picture = form.Files.GetFile("file");
            if (picture is null)
                return Refuse(log, context, "the form has no file");
            // The name comes from the client: "map_1.png" passes, while "../map_1.png" gives null
            // because a slash is not a permitted character.
            if (files.UploadPath(picture.FileName) is not { } path)
                return Refuse(log, context, "the file is not a plain .png name");
            using var data = new MemoryStream();
            await picture.CopyToAsync(data, context.RequestAborted);
            var bytes = data.ToArray();
            // The length is tested first because AsSpan would throw on a file shorter than the
            // signature.
            if (bytes.Length < s_pngSignature.Length || !bytes.AsSpan(0, s_pngSignature.Length).SequenceEqual(s_pngSignature))
                return Refuse(log, context, "the file is not a PNG picture");
            // A picture already stored under the same name is replaced.
            await files.SaveAsync(path, bytes, context.RequestAborted);
            return Results.Text("stored " + picture.FileName);
        })));

        app.MapPost(FormPath, Handler(context => WithForm(context, options, options.MaxBodyBytes, async form =>
        {
            var id = context.Request.RouteValues["form"]?.ToString();
            // The extension is added before the check, so the form "run1" becomes "run1.jsonl"; a
            // missing id leaves ".jsonl", refused because a name must start with a letter or
            // digit.
            if (PlayTestFiles.PathIn(files.Forms, id + ".jsonl", ".jsonl") is not { } path)
                return Refuse(log, context, "the form is not a plain name");
            // Values sent under one key are joined with commas. The serializer escapes line breaks
            // inside values, so each response stays on one line of the file.
            var fields = form.Keys.ToDictionary(k => k, k => form[k].ToString(), StringComparer.Ordinal);
            await files.AppendLineAsync(path, JsonSerializer.Serialize(fields), context.RequestAborted);
            return Results.Text("recorded");
        })));

        // The file parameter matches a single path segment, so the upload path below does not
        // clash with this one. The form responses have no GET path.
        app.MapGet(LogBase + "{file}", (string file) => Serve(files.LogPath(file), "text/html; charset=utf-8"));
        app.MapGet(LogBase + "upload/{file}", (string file) => Serve(files.UploadPath(file), "image/png"));
    }

    // typed so the result is written to the response rather than discarded
    private static Func<HttpContext, Task<IResult>> Handler(Func<HttpContext, Task<IResult>> handler) => handler;

    private static IResult Refuse(ILogger log, HttpContext context, string reason)
    {
        log.LogInformation("{Path} refused: {Reason}", context.Request.Path.Value, reason);
        return Results.Text(reason, statusCode: StatusCodes.Status400BadRequest);
    }

    private static IResult Serve(string? path, string contentType)
    {
        // A refused name and a missing file get the same 404.
        if (path is null || !File.Exists(path))
            return Results.NotFound();
        return new PlainFile(path, contentType);
    }

    /// <summary>Checks the headers before the body is read, then reads the form within <paramref name="limit"/> bytes.</summary>
    private static async Task<IResult> WithForm(HttpContext context, ServerOptions options, long limit, Func<IFormCollection, Task<IResult>> work)
    {
        var request = context.Request;
        if (!Body.HeaderMatches(request, "token", options.Token) || !Body.HeaderMatches(request, "game", options.Game))
            return Results.StatusCode(StatusCodes.Status401Unauthorized);
        if (!request.HasFormContentType)
            return Results.StatusCode(StatusCodes.Status415UnsupportedMediaType);
        // A chunked request declares no length, so this comparison is false for it and the limits
        // set below have to stop it while the body is read.
        if (request.ContentLength > limit)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        // This has to happen before the body is read, after which the feature is read-only. It
        // replaces the server-wide limit for this request, which lets larger picture uploads
        // through.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = limit;
        // Going over the value or multipart limits, for example with a 65th value, raises
        // InvalidDataException and ends as a 400. The value length is an int, so a limit of
        // 3,000,000,000 is cut to 2,147,483,647.
        var formOptions = new FormOptions
        {
            BufferBody = false,
            ValueCountLimit = 64,
            ValueLengthLimit = (int)Math.Min(limit, int.MaxValue),
            MultipartBodyLengthLimit = limit,
            MultipartHeadersCountLimit = 8,
        };
        // ReadFormAsync works through this feature, so it must be set first or the default form
        // limits would apply.
        context.Features.Set<IFormFeature>(new FormFeature(request, formOptions));
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException tooLong) when (tooLong.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // BadHttpRequestException derives from IOException, so this catch must stand before
            // the IOException one; with any other status it falls through to that one and becomes
            // a 400.
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        }
        catch (InvalidDataException)
        {
            // a form over its value limits or a broken multipart body
            return Results.Text("the form could not be read", statusCode: StatusCodes.Status400BadRequest);
        }
        catch (IOException)
        {
            return Results.Text("the form could not be read", statusCode: StatusCodes.Status400BadRequest);
        }
        return await work(form);
    }

    /// <summary>A stored log or picture; the logs hold the bot's own markup, so the page may run no script.</summary>
    private sealed class PlainFile(string path, string contentType) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            byte[] bytes;
            try
            {
                // The file is read whole before any header is set, so a log deleted after the
                // check in Serve can still be answered with a 404.
                bytes = await File.ReadAllBytesAsync(path, context.RequestAborted);
            }
            catch (FileNotFoundException)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            context.Response.ContentType = contentType;
            context.Response.Headers["X-Content-Type-Options"] = "nosniff";
            // Nothing loads unless named here: images only from this server and inline styles,
            // while scripts fall under the 'none' default.
            context.Response.Headers["Content-Security-Policy"] = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'";
            // The length is that of the bytes already read, so it stays right even if the log is
            // replaced meanwhile.
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes.AsMemory(), context.RequestAborted);
        }
    }
}
