using System.Net;
using System.Security.Cryptography.X509Certificates;
using Lumivel.Backend.Endpoints;
using Lumivel.Backend.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Lumivel.Backend;

/// <summary>
/// The game's backend: Kestrel with the routes of the SDK and the campaign server over the SQLite store of its data
/// folder. It listens on loopback; another address only over https with the settings' certificate. A second backend
/// on the same data folder is refused before it opens the database.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    /// <summary>Analytics older than this are dropped.</summary>
    public static readonly TimeSpan AnalyticsKept = TimeSpan.FromDays(30);

    readonly WebApplication app;
    readonly BackendLock folderLock;
    readonly IBackendStore store;
    readonly Timer prune;

    BackendServer(WebApplication app, BackendLock folderLock, IBackendStore store, BackendServices services, string baseUrl)
    {
        this.app = app;
        this.folderLock = folderLock;
        this.store = store;
        Services = services;
        BaseUrl = baseUrl;
        prune = new Timer(_ => Prune(), null, TimeSpan.Zero, TimeSpan.FromHours(1));
    }

    /// <summary>The first address served, "scheme://host:port".</summary>
    public string BaseUrl { get; }

    public BackendServices Services { get; }

    /// <summary>
    /// Opens the data folder's database and starts serving. Throws <see cref="BackendStartException"/> with a line for
    /// the log when the folder is held by another backend or an address may not be served.
    /// </summary>
    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken cancel = default)
    {
        var log = options.Log;
        var settings = options.Settings ?? BackendSettings.Load(options.DataFolder, log.Warning);
        var endpoints = options.ListenHandle is null ? ListenAddresses(options.Urls, settings) : [];
        Directory.CreateDirectory(options.DataFolder);
        var folderLock = BackendLock.TryAcquire(options.DataFolder)
            ?? throw new BackendStartException("another backend serves the data folder " + options.DataFolder);
        IBackendStore? store = null;
        try
        {
            store = new CachingBackendStore(new SqliteBackendStore(options.DataFolder));
            var services = new BackendServices(store, options.Clock, settings, log, options.DataFolder);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
            // Its own lines only: the framework's would carry addresses and, at debug level, headers.
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = BackendHttp.MaxBodyBytes;
                if (options.ListenHandle is { } handle) kestrel.ListenHandle(handle);
                foreach (var endpoint in endpoints)
                {
                    kestrel.Listen(endpoint.Address, endpoint.Port, listen =>
                    {
                        listen.Protocols = HttpProtocols.Http1AndHttp2;
                        if (endpoint.Certificate is { } certificate) listen.UseHttps(certificate);
                    });
                }
            });
            var app = builder.Build();
            app.Use(Guard(log));
            var protectedRoutes = app.MapGroup("").RequireToken(services);
            LoginEndpoints.Map(app, protectedRoutes, services);
            AnalyticsEndpoints.Map(protectedRoutes, services);
            PlayerEndpoints.Map(protectedRoutes, services);
            RankingEndpoints.Map(protectedRoutes, services);
            AdsEndpoints.Map(app, protectedRoutes, services);
            CampaignEndpoints.Map(app, services);
            app.MapFallback(() => BackendHttp.Message(StatusCodes.Status404NotFound, "Not found"));
            await app.StartAsync(cancel);
            var baseUrl = app.Urls.FirstOrDefault() ?? "";
            return new BackendServer(app, folderLock, store, services, baseUrl.TrimEnd('/'));
        }
        catch
        {
            store?.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Stops taking requests, lets those under way finish (at most <paramref name="grace"/>), and closes the database.</summary>
    public async Task StopAsync(TimeSpan grace)
    {
        using (var timeout = new CancellationTokenSource(grace))
        {
            try
            {
                await app.StopAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // Whatever is still under way ends with the process; every answered write is committed already.
            }
        }
        await prune.DisposeAsync();
        await app.DisposeAsync();
        store.Dispose();
        folderLock.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync(TimeSpan.FromSeconds(2));

    void Prune()
    {
        try
        {
            long now = Services.Now;
            Services.Store.PruneAsync(now - (long)AnalyticsKept.TotalMilliseconds, now).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Services.Log.Warning("Backend: pruning old analytics failed (" + e.GetType().Name + ")");
        }
    }

    /// <summary>Answers what a handler did not: a body over the cap 413, any failure 500, neither with more than its kind in the log.</summary>
    static Func<HttpContext, RequestDelegate, Task> Guard(BackendLog log) => async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            await BackendHttp.Message(e.StatusCode, "Bad request").ExecuteAsync(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            log.Error("Backend: " + context.Request.Method + " " + context.Request.Path + " failed: " + e.GetType().Name + ": " + e.Message);
            await BackendHttp.Message(StatusCodes.Status500InternalServerError, "Server error").ExecuteAsync(context);
        }
    };

    /// <summary>The addresses to bind: loopback http on a port the system picks without any; another host only over https.</summary>
    static List<(IPAddress Address, int Port, X509Certificate2? Certificate)> ListenAddresses(IReadOnlyList<string> urls, BackendSettings settings)
    {
        var endpoints = new List<(IPAddress, int, X509Certificate2?)>();
        if (urls.Count == 0)
        {
            endpoints.Add((IPAddress.Loopback, 0, null));
            return endpoints;
        }
        X509Certificate2? certificate = null;
        foreach (var url in urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.AbsolutePath != "/")
                throw new BackendStartException(url + " is not an http(s) address of a host and port");
            var address = uri.Host is "localhost" ? IPAddress.Loopback
                : uri.Host is "*" or "+" or "0.0.0.0" ? IPAddress.Any
                : IPAddress.TryParse(uri.Host.Trim('[', ']'), out var parsed) ? parsed
                : throw new BackendStartException(url + " names a host by name; give its address");
            bool secure = uri.Scheme == "https";
            if (!secure && !IPAddress.IsLoopback(address))
                throw new BackendStartException(url + " is not a loopback address, so it is served only over https");
            if (secure) certificate ??= LoadCertificate(settings);
            endpoints.Add((address, uri.Port, secure ? certificate : null));
        }
        return endpoints;
    }

    static X509Certificate2 LoadCertificate(BackendSettings settings)
    {
        if (settings.Certificate.Length == 0) throw new BackendStartException("https needs \"backendCertificate\" in the backend's settings");
        try
        {
            if (settings.CertificateKey.Length > 0) return X509Certificate2.CreateFromPemFile(settings.Certificate, settings.CertificateKey);
            return X509CertificateLoader.LoadPkcs12FromFile(settings.Certificate, settings.CertificatePassword.Length > 0 ? settings.CertificatePassword : null);
        }
        catch (Exception e) when (e is IOException or System.Security.Cryptography.CryptographicException or UnauthorizedAccessException)
        {
            // The file's name may be logged, its password never.
            throw new BackendStartException("the certificate " + settings.Certificate + " cannot be read (" + e.GetType().Name + ")");
        }
    }
}
