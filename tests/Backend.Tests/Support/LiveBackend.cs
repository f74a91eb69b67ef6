using System.Net.Http.Headers;
using Lumivel.Backend.Store;
using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Tests.Support;

/// <summary>
/// The real backend in this process on loopback, over a temp data folder, on a clock the test moves; with a plain
/// client for the requests no game would make, and a look into its database.
/// </summary>
public sealed class LiveBackend : IDisposable
{
    /// <summary>A Friday: the week's leaderboard runs (Thursday 00:00 to Monday 00:00 UTC).</summary>
    public static readonly DateTimeOffset Friday = new(2026, 1, 9, 12, 0, 0, TimeSpan.Zero);

    readonly string root = Directory.CreateTempSubdirectory("lumivel-backend-").FullName;

    public LiveBackend(DateTimeOffset? start = null, string settings = "", BackendLog? log = null)
    {
        Clock = new ManualTime(start ?? Friday);
        Directory.CreateDirectory(DataFolder);
        if (settings.Length > 0) File.WriteAllText(Path.Combine(DataFolder, BackendSettings.FileName), settings);
        Server = BackendServer.StartAsync(new BackendOptions { DataFolder = DataFolder, Clock = Clock, Log = log ?? BackendLog.Silent }).GetAwaiter().GetResult();
        Http = new HttpClient { BaseAddress = new Uri(Server.BaseUrl) };
    }

    public ManualTime Clock { get; }
    public BackendServer Server { get; }
    public HttpClient Http { get; }
    public string DataFolder => Path.Combine(root, "backend");
    public string Url => Server.BaseUrl;
    public IBackendStore Store => Server.Services.Store;

    /// <summary>Logs a device in over the SDK's MessagePack path; the token.</summary>
    public string Login(string device = "device-A")
    {
        using var answer = Send(HttpMethod.Post, "/api/auth/sdk/login", null, WireBodies.Login(device), "application/x-msgpack");
        answer.EnsureSuccessStatusCode();
        return WireBodies.Token(answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult());
    }

    public HttpResponseMessage Send(HttpMethod method, string path, string? token, byte[]? body = null, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        }
        return Http.Send(request);
    }

    /// <summary>One number from the database, read as any tool would.</summary>
    public long Count(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar());
    }

    /// <summary>The first column of every row of a query, in its order.</summary>
    public IReadOnlyList<string> Texts(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var row = command.ExecuteReader();
        var texts = new List<string>();
        while (row.Read()) texts.Add(row.GetString(0));
        return texts;
    }

    SqliteConnection Open()
    {
        var connection = new SqliteConnection("Data Source=" + Path.Combine(DataFolder, SqliteBackendStore.FileName) + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }

    public void Dispose()
    {
        Http.Dispose();
        Server.StopAsync(TimeSpan.FromSeconds(2)).GetAwaiter().GetResult();
        Directory.Delete(root, recursive: true);
    }
}
