// The in-house ads and the cross-promotion campaigns: what their clients ask and read, mapped by the engine's JSON
// mapper as the SDK's pipeline maps JSON answers, each creative a picture of its kind's size that downloads without
// a token, and every shown or clicked report counted.
using System.Text;
using Lumivel.Backend.Tests.Support;
using Lumivel.Engine;

namespace Lumivel.Backend.Tests;

/// <summary>
/// Runs the ad and campaign endpoints over HTTP against a live backend. xUnit builds the class anew
/// for each test case, so every case gets its own backend and login token, and Dispose stops that
/// backend afterwards. Get and Post fail the test on a non-success status and hand back the body
/// text, which JsonMapper turns into records. Pictures are fetched by the address the records
/// carry, while the report counts are read straight from the backend's store.
/// </summary>
public sealed class AdsTests : IDisposable
{
    readonly LiveBackend backend = new();
    readonly string token;

    public AdsTests() => token = backend.Login();

    public void Dispose() => backend.Dispose();

    string Get(string path, string? withToken)
    {
        using var answer = backend.Send(HttpMethod.Get, path, withToken);
        Assert.True(answer.IsSuccessStatusCode, path + ": " + answer.StatusCode);
        return answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    string Post(string path, string? withToken, string json)
    {
        using var answer = backend.Send(HttpMethod.Post, path, withToken, Encoding.UTF8.GetBytes(json));
        Assert.True(answer.IsSuccessStatusCode, path + ": " + answer.StatusCode);
        return answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    (int, int) Picture(string url)
    {
        // The creative is a plain download, as the ad clients make it.
        using var plain = new HttpClient();
        // The client has no base address, so the url in the record must be absolute; a non-success
        // status throws here and fails the test.
        return PngShape.Read(plain.GetByteArrayAsync(url).GetAwaiter().GetResult());
    }

    /// <summary>
    /// Each row is the type sent in the query, then the width and height its creative must have:
    /// type 2 must come back as 728 by 90.
    /// </summary>
    public static TheoryData<int, int, int> PictureKinds => new()
    {
        { 1, 256, 256 },
        { 2, 728, 90 },
        { 3, 512, 512 },
        { 4, 720, 1280 },
        { 5, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(PictureKinds))]
    public void A_picture_kind_is_served_in_house_with_a_campaign_whose_creative_downloads_and_whose_reports_are_counted(int type, int width, int height)
    {
        var settings = JsonMapper.FromJson<AdRecords.AdsConfig>(Get("/api/ads/config", token));
        Assert.Equal((60, true), (settings.fileLimitCount, settings.enableFirstRequestAds));
        // "0" is the answer for the kinds that have a campaign here; the video kinds below get
        // "1".
        Assert.Equal("0", Get("/api/ads/getAdSource?type=" + type, token));

        var campaign = JsonMapper.FromJson<AdRecords.Campaign>(Get("/api/ads/load?type=" + type, token));

        var item = Assert.Single(campaign.ads);
        Assert.Equal(type, item.type);
        Assert.StartsWith("https://", item.installLink);
        Assert.EndsWith(".png", item.name);
        Assert.Equal((width, height), Picture(item.url));
        Assert.Equal("1", Post("/api/ads/interact", token, "{\"campId\": \"" + campaign.id + "\", \"act\": 1, \"type\": " + type + "}"));
        Post("/api/ads/interact", token, "{\"campId\": \"" + campaign.id + "\", \"act\": 2, \"type\": " + type + "}");
        // Acts 1 and 2 were each reported once, so a count of 1 for both shows they are kept
        // apart.
        Assert.Equal(1, backend.Store.AdActionCount(campaign.id, type, 1));
        Assert.Equal(1, backend.Store.AdActionCount(campaign.id, type, 2));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void A_video_kind_has_no_campaign_and_goes_to_the_outside_networks(int type)
    {
        // Get has already required a success status, so having no campaign is an empty answer and
        // not an error.
        Assert.Equal("", Get("/api/ads/load?type=" + type, token));
        Assert.Equal("1", Get("/api/ads/getAdSource?type=" + type, token));
    }

    [Fact]
    public void The_campaign_server_lists_every_campaign_with_downloadable_creatives_and_counts_shown_and_clicked()
    {
        var collection = JsonMapper.FromJson<AdRecords.AdsCampaignCollection>(Get("/api/camp/get?appId=0123456789abcdef01234567&os=1", withToken: null));

        Assert.Equal(2, collection.result!.Length);
        foreach (var campaign in collection.result)
        {
            // The order is checked too, which is why index 1 below is known to be the type "4"
            // picture of 720 by 1280.
            Assert.Equal(["1", "4", "5"], campaign.arrImages.Select(e => e.type));
            Assert.All(campaign.arrImages, e => Assert.Equal(campaign.targetUrl, e.targetUrl));
            Assert.Equal((720, 1280), Picture(campaign.arrImages[1].url));
        }
        var first = collection.result[0];
        // The act is filled in with Replace because string.Format would trip over the braces of
        // the JSON itself.
        var status = "{\"appId\": \"0123456789abcdef01234567\", \"deviceId\": \"d1\", \"campId\": \"" + first.id + "\", \"os\": 1, \"act\": {0}, \"type\": 5}";
        Post("/api/camp/update", null, status.Replace("{0}", "1"));
        Post("/api/camp/update", null, status.Replace("{0}", "1"));
        Post("/api/camp/update", null, status.Replace("{0}", "2"));
        // Act 1 was sent twice with the same body and must count 2: repeated reports add up and
        // are not merged.
        Assert.Equal(2, backend.Store.AdActionCount(first.id, 5, 1));
        Assert.Equal(1, backend.Store.AdActionCount(first.id, 5, 2));
    }
}
