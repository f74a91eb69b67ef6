// A campaign server of the tests' own on 127.0.0.1: the campaign list at its path, each creative at a path of its
// own, and every request it got; with the settings a game needs to ask it.
using System.Text.Json;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;

namespace Lumivel.Game.Tests.shop;

public sealed class CampaignServer : IDisposable
{
    public const string AppKey = "0123456789abcdef01234567";
    public const string ListPath = "/api/camp/get";
    public const string StatusPath = "/api/camp/update";
    public const string CreativePath = "/creative/";

    public TestBackend Backend { get; } = new();

    public string BaseUrl => Backend.BaseUrl;

    public GameSettings Settings => GameSettings.FromJson(JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["campaignServerUrl"] = BaseUrl,
        ["campaignAppKey"] = AppKey,
    }));

    /// <summary>A creative of the list: its kind and file name, served from this server unless <paramref name="url"/> says otherwise.</summary>
    public sealed record Creative(string Type, string Name, string? Url = null, string TargetUrl = "https://store.example/creative");

    /// <summary>A campaign of the list.</summary>
    public sealed record Campaign(string Id, long Time, params Creative[] Creatives)
    {
        public string TargetUrl { get; init; } = "https://store.example/" + Id;
    }

    /// <summary>The list's JSON as the server sends it.</summary>
    public string ListJson(params Campaign[] campaigns) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["code"] = 200,
        ["result"] = campaigns.Select(c => new Dictionary<string, object>
        {
            ["id"] = c.Id,
            ["pknId"] = "com.example." + c.Id,
            ["targetUrl"] = c.TargetUrl,
            ["arrImages"] = c.Creatives.Select(e => new Dictionary<string, string>
            {
                ["type"] = e.Type,
                ["url"] = e.Url ?? BaseUrl + CreativePath + e.Name,
                ["name"] = e.Name,
                ["targetUrl"] = e.TargetUrl,
                ["id"] = c.Id + "_" + e.Type,
            }).ToArray(),
            ["time"] = c.Time,
        }).ToArray(),
    });

    /// <summary>Lists the campaigns and serves each creative as a small PNG.</summary>
    public CampaignServer Serve(params Campaign[] campaigns)
    {
        List(BackendAnswer.Json(200, ListJson(campaigns)));
        foreach (var campaign in campaigns)
            foreach (var creative in campaign.Creatives)
                Backend.On(CreativePath + creative.Name, new BackendAnswer(200, Png(64, 64), "image/png"));
        Backend.On(StatusPath, BackendAnswer.Json(200, "{\"message\":\"ok\"}"));
        return this;
    }

    public CampaignServer List(params BackendAnswer[] answers)
    {
        Backend.On(ListPath, answers);
        return this;
    }

    public IReadOnlyList<BackendRequest> Requests => Backend.Requests;

    public int ListRequests => Requests.Count(r => r.Path == ListPath);

    /// <summary>The creatives asked for, by file name, in order.</summary>
    public IReadOnlyList<string> Downloads => Requests.Where(r => r.Path.StartsWith(CreativePath, StringComparison.Ordinal))
        .Select(r => r.Path[CreativePath.Length..]).ToArray();

    public IReadOnlyList<BackendRequest> Reports => Requests.Where(r => r.Path == StatusPath).ToArray();

    /// <summary>The header of a PNG of that size: all a picture needs where nothing draws.</summary>
    public static byte[] Png(int width, int height)
    {
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, (byte)(width >> 8), (byte)width, 0, 0, (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        return bytes;
    }

    public void Dispose() => Backend.Dispose();
}
