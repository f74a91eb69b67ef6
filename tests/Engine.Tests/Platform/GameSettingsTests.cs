/*
 * Checks how GameSettings reads its JSON file from the data folder, and that the values, which
 * include keys and tokens, show up neither in its printed form nor in the log.
 * GameSettings.Current does the reading, so each test writes the file before touching it. FromJson
 * and WithTexts are checked without a file.
 */
using Lumivel.TestSupport;


namespace Lumivel.Engine.Tests.Platform;

public sealed class GameSettingsTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Reads_the_settings_file_of_the_data_folder_and_never_shows_a_value()
    {
        // Holds a text with spaces around it, a number where a text belongs, and a key the
        // settings do not know.
        host.WriteDataFile(GameSettings.FileName, """
            {
              "attributionAppToken": " tok123456789 ",
              "mediationSdkKey": "med-SECRET",
              "socialClientToken": "social-SECRET",
              "sdkAppId": "app-SECRET",
              "remoteConfigSource": "https://cfg.example.test/?k=SECRET",
              "rewardedAdUnitId": 42,
              "somethingElse": "ignored"
            }
            """);

        var settings = GameSettings.Current;

        Assert.Equal("tok123456789", settings.AttributionAppToken);
        Assert.Equal("med-SECRET", settings.MediationSdkKey);
        Assert.Equal("social-SECRET", settings.SocialClientToken);
        Assert.Equal("app-SECRET", settings.SdkAppId);
        Assert.Equal("https://cfg.example.test/?k=SECRET", settings.RemoteConfigSource);
        // The number is not turned into "42": the member stays empty and a log line names it
        // without its value.
        Assert.Equal("", settings.RewardedAdUnitId);
        Assert.Equal("", settings.SocialAppId);

        // The printed form tells only whether each member is set or empty.
        var shown = settings.ToString();
        Assert.DoesNotContain("SECRET", shown);
        Assert.DoesNotContain("tok123456789", shown);
        Assert.Contains("mediationSdkKey set;", shown);
        Assert.Contains("socialAppId empty;", shown);
        Assert.DoesNotContain(host.Logs.Lines, line => line.Contains("42") || line.Contains("SECRET"));
        Assert.Contains("Settings: \"rewardedAdUnitId\" is not a text and is ignored", host.Logs.Lines);
    }

    /// <summary>
    /// The cases are no file, an object that is never closed, and an array where an object is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"sdkAppId\": \"app-SECRET\" ")]
    [InlineData("[\"app-SECRET\"]")]
    public void Missing_or_unreadable_settings_are_all_empty_and_the_content_is_never_logged(string? file)
    {
        if (file is not null) host.WriteDataFile(GameSettings.FileName, file);

        var settings = GameSettings.Current;

        Assert.Equal("", settings.SdkAppId);
        Assert.Equal("", settings.RemoteConfigSource);
        Assert.DoesNotContain(host.Logs.Lines, line => line.Contains("SECRET"));
        // A missing file is normal and gives no warning; each unreadable one gives exactly one.
        Assert.Equal(file is null ? 0 : 1, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning));
        // Reading never writes a default file.
        if (file is null) Assert.False(File.Exists(host.DataFile(GameSettings.FileName)));
    }

    [Fact]
    public void Texts_set_over_the_settings_keep_every_other_member_and_replace_their_own()
    {
        var file = GameSettings.FromJson("""{ "remoteConfigSource": "values.json", "maxResponseBytes": 2048, "adsAvailable": false, "domainGame": "https://old" }""");

        var moved = file.WithTexts(new Dictionary<string, string> { ["domainGame"] = "http://127.0.0.1:5080", ["domainSSO"] = "a \"quoted\" text" });

        Assert.Equal("values.json", moved.RemoteConfigSource);
        // GetJson returns a member as JSON text, so numbers and booleans come back bare and texts
        // keep their quotes.
        Assert.Equal("2048", moved.GetJson("maxResponseBytes"));
        Assert.Equal("false", moved.GetJson("adsAvailable"));
        Assert.Equal("\"http://127.0.0.1:5080\"", moved.GetJson("domainGame"));
        // Parsed back before comparing, because JSON can escape a quote in more than one way.
        Assert.Equal("a \"quoted\" text", System.Text.Json.JsonDocument.Parse(moved.GetJson("domainSSO")!).RootElement.GetString());
        // WithTexts returns a new object and leaves the one it was called on unchanged.
        Assert.Equal("\"https://old\"", file.GetJson("domainGame"));
    }
}
