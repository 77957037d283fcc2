/*
 * Assembles the web application in a fixed order: read the options, configure Kestrel, register
 * services, build, add middleware, map routes, migrate the store. One SkinServerOptions instance,
 * read at startup, feeds the server limits, the store choice and the rate limiters, and is
 * injected into the endpoints. Create returns only after the migration has finished, so no request
 * can meet an old schema.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Ragbox.SkinServer.Storage;
using Ragbox.SkinServer.Wire;

namespace Ragbox.SkinServer;

/// <summary>Builds the skin server: settings, storage, rate limits, error handling and routes.</summary>
public static class SkinServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:3000";

    /// <summary>A server ready to run, its schema already created or migrated.</summary>
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = builder.Configuration.GetSection(SkinServerOptions.SectionName).Get<SkinServerOptions>() ?? new SkinServerOptions();
        // The default applies only when no address is configured, so a "urls" setting from the
        // command line or environment wins.
        if (string.IsNullOrWhiteSpace(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Kestrel must let through at least DrainLimit so that RequestBody can read past the
            // configured limit and answer by itself. With the default 1 MiB setting this is 16
            // MiB.
            kestrel.Limits.MaxRequestBodySize = Math.Max(options.MaxRequestBodyBytes, RequestBody.DrainLimit);
            // Kestrel throws for a grace period of one second or less, so a setting of 0 becomes
            // 1.5.
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(options.MinBodyBytesPerSecond, TimeSpan.FromSeconds(Math.Max(options.BodyGraceSeconds, 1.5)));
        });

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        // The factory runs when the store is first requested, which is the migration call below.
        builder.Services.AddSingleton<ISkinStore>(_ => CreateStore(options));
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (context, ct) =>
                new ValueTask(context.HttpContext.Response.WriteAsJsonAsync(new ErrorBody("Too many requests, try again later"), ct));
            limiter.AddPolicy(SkinEndpoints.PublishPolicy, context => PerAddress(context, options.PublishPermitsPerWindow, options.RateWindowSeconds));
            limiter.AddPolicy(SkinEndpoints.DownloadPolicy, context => PerAddress(context, options.DownloadPermitsPerWindow, options.RateWindowSeconds));
        });

        var app = builder.Build();
        // Added first so that it wraps the rate limiter and the endpoints and turns their
        // unhandled exceptions into a JSON 500.
        app.UseExceptionHandler(error => error.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return context.Response.WriteAsJsonAsync(new ErrorBody("Internal server error"));
        }));
        app.UseRateLimiter();
        SkinEndpoints.Map(app);
        // Waits synchronously; a failed migration throws out of Create and the server does not
        // start.
        app.Services.GetRequiredService<ISkinStore>().MigrateAsync(CancellationToken.None).GetAwaiter().GetResult();
        return app;
    }

    static ISkinStore CreateStore(SkinServerOptions options) =>
        string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? new SqliteSkinStore(options.ResolveDatabasePath())
            : new PostgresSkinStore(options.PostgresConnectionString);

    /// <summary>
    /// Each policy keeps its own window per address, so publishing uses up no download permits. By
    /// default an eleventh publish within 60 seconds is refused at once, as nothing queues.
    /// Math.Max guards against zero or negative settings, which the limiter rejects.
    /// </summary>
    static RateLimitPartition<string> PerAddress(HttpContext context, int permits, int windowSeconds) =>
        RateLimitPartition.GetFixedWindowLimiter(ClientAddress.Of(context), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = TimeSpan.FromSeconds(Math.Max(1, windowSeconds)),
            QueueLimit = 0,
        });
}
