/*
 * Maps the HTTP routes to handlers that check input, call the ISkinStore and turn its answer into
 * JSON. Handlers receive the store, options and clock from the service container, so SkinServerApp
 * must register them first. Publishing runs through RequestBody, PublishValidator and the store in
 * that order, and refusals made here share the ErrorBody shape through Error.
 */
using Microsoft.AspNetCore.Http.Features;
using Ragbox.SkinServer.Publishing;
using Ragbox.SkinServer.Storage;
using Ragbox.SkinServer.Wire;

namespace Ragbox.SkinServer;

/// <summary>The routes of the skin protocol under "/api/skins", and the connectivity check.</summary>
public static class SkinEndpoints
{
    /// <summary>
    /// SkinServerApp registers its limiters under these two names; a route naming an unregistered
    /// policy fails when it is requested.
    /// </summary>
    public const string PublishPolicy = "publish";
    public const string DownloadPolicy = "download";
    public const int MaxSearchTermLength = 100;

    public static void Map(WebApplication app)
    {
        app.MapMethods("/", ["GET", "HEAD"], () => Results.Text("Ragbox skin server"));
        app.MapMethods("/api/skins", ["HEAD"], () => Results.Ok());
        app.MapGet("/api/skins", ListAsync);
        // The catch-all lets a term contain slashes. Its value only serves matching, because
        // SearchAsync reads the raw target instead.
        app.MapGet("/api/skins/search/{**term}", SearchAsync);
        app.MapGet("/api/skins/{id:int}/textures", TexturesAsync);
        app.MapPost("/api/skins", PublishAsync).RequireRateLimiting(PublishPolicy);
        app.MapPost("/api/skins/{id:int}/download", DownloadAsync).RequireRateLimiting(DownloadPolicy);
        // Also answers ids the int constraint rejects, such as /api/skins/abc/textures.
        app.MapFallback(() => Error("Not found", StatusCodes.Status404NotFound));
    }

    public static IResult Error(string message, int status = StatusCodes.Status400BadRequest) => Results.Json(new ErrorBody(message), statusCode: status);

    static async Task<IResult> ListAsync(ISkinStore store, SkinServerOptions options, CancellationToken ct)
    {
        var skins = await store.ListAsync(options.MaxListCount, ct);
        return Results.Json(skins.Select(SkinDataDto.From));
    }

    static async Task<IResult> SearchAsync(HttpContext context, ISkinStore store, SkinServerOptions options, CancellationToken ct)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? string.Empty;
        // "/api/skins/search/red+hat%2B?x=1" becomes "red hat+". A missing raw target gives an
        // empty term and so a 400.
        var term = SearchTerm.FromRawTarget(raw).Trim();
        if (term.Length == 0) return Error("Search term cannot be empty");
        if (term.Length > MaxSearchTermLength) return Error("Search term is too long");
        // The store matches against folded names, so the term must be folded too; the length limit
        // applies to the unfolded term.
        var skins = await store.SearchAsync(SearchKey.Fold(term), options.MaxListCount, ct);
        return Results.Json(skins.Select(SkinDataDto.From));
    }

    static async Task<IResult> TexturesAsync(int id, ISkinStore store, CancellationToken ct)
    {
        var textures = await store.GetTexturesAsync(id, ct);
        return textures is null ? Error("Skin not found", StatusCodes.Status404NotFound) : Results.Json(SkinTexturesDto.From(textures));
    }

    static async Task<IResult> PublishAsync(HttpContext context, ISkinStore store, SkinServerOptions options, TimeProvider clock, CancellationToken ct)
    {
        var (body, status) = await RequestBody.ReadAsync(context.Request, options.MaxRequestBodyBytes, ct);
        // A slow body also comes back as null, so 408 must be tested before the null check or it
        // would be reported as too large.
        if (status == StatusCodes.Status408RequestTimeout) return Error("Request body arrived too slowly", status);
        if (body is null) return Error("Request body is too large");
        var checkedSkin = PublishValidator.Validate(body, Now(clock));
        // A result without a skin was made by Fail, which sets the error.
        if (checkedSkin.Skin is null) return Error(checkedSkin.Error!);
        var created = await store.AddAsync(checkedSkin.Skin, ct);
        return Results.Json(SkinDataDto.From(created), statusCode: StatusCodes.Status201Created);
    }

    static async Task<IResult> DownloadAsync(int id, HttpContext context, ISkinStore store, TimeProvider clock, CancellationToken ct)
    {
        // The address is the same key the download rate limit uses. That limit caps requests,
        // while the store counts an address once per skin.
        var counted = await store.CountDownloadAsync(id, ClientAddress.Of(context), Now(clock), ct);
        return counted is null ? Error("Skin not found", StatusCodes.Status404NotFound) : Results.Json(SkinDataDto.From(counted));
    }

    /// <summary>Now in UTC, to the millisecond the wire format carries.</summary>
    static DateTime Now(TimeProvider clock)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        // Cuts rather than rounds: 12.3456789 s becomes 12.345 s. The kind is given again because
        // a DateTime made from ticks alone is unspecified.
        return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
    }
}
