/*
 * Checks how JSON bodies are read and written: ConfigResponse and JsonHelper parse text directly,
 * QRVSerializer reads answer bytes through a resolver, and QRVJson and QRVRequestResolver produce
 * outgoing text. The sandbox runs without a backend, since no test here sends a request; it
 * supplies the log that the empty-body test inspects. Expected texts are compared whole, so member
 * names and their order are part of what is pinned.
 */
using System.Text;
using System.Text.Json;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Models;
using QRV.Utilities;

namespace Lumivel.BackendSdk.Tests.Wire;

/// <summary>The JSON bodies: the configuration answer, the settings report, mail lists through the "Items" wrapper, and empty answers.</summary>
[Collection(SdkCollection.Name)]
public sealed class JsonFormTests : IDisposable
{
    readonly SdkSandbox sdk = new(settingsJson: "{}", withBackend: false);
    readonly ResponseResolver resolver = new(new QRVResponseResolver());

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// The number 1 and the name "Development" mean the same value, and a configuration without the
    /// member falls back to Production.
    /// </summary>
    [Theory]
    [InlineData("{\"environment\": 1}", QRV.Core.Environment.Development)]
    [InlineData("{\"environment\": \"Development\"}", QRV.Core.Environment.Development)]
    [InlineData("{\"environment\": 0, \"data\": \"x\"}", QRV.Core.Environment.Production)]
    [InlineData("{}", QRV.Core.Environment.Production)]
    public void The_configuration_names_its_environment_as_a_number_or_a_name(string json, QRV.Core.Environment environment)
    {
        Assert.Equal(environment, ConfigResponse.FromJson(json).environment);
    }

    [Fact]
    public void The_configuration_maps_read_as_maps_and_null_ones_as_empty()
    {
        var full = ConfigResponse.FromJson("""
            {"enableLogError": true, "eventTypes": {"level_log": 0, "ads_log": "SendBatch"},
             "domains": {"sso": "https://sso.example.com", "game": "https://game.example.com"}}
            """);
        // Null maps come back as empty ones, so a lookup or loop over them needs no null check.
        var nulls = ConfigResponse.FromJson("{\"eventTypes\": null, \"domains\": null}");

        Assert.True(full.enableLogError);
        Assert.Equal(new Dictionary<string, EventType> { ["level_log"] = EventType.SendNow, ["ads_log"] = EventType.SendBatch }, full.eventTypes);
        Assert.Equal("https://game.example.com", full.domains["game"]);
        Assert.Empty(nulls.eventTypes);
        Assert.Empty(nulls.domains);
        // An unknown environment name is an error and doesn't fall back to Production as a missing
        // one does.
        Assert.Throws<JsonException>(() => ConfigResponse.FromJson("{\"environment\": \"Staging\"}"));
    }

    [Fact]
    public void The_settings_report_writes_absent_records_as_null_and_enumerations_as_numbers()
    {
        var info = new AppInfo
        {
            maxInfo = new MAXInfo(" key ", "12.4.1", [new MAXInfo.MAXAdUnit(" unit-1 ", MAXAdFormat.Rewarded)]),
            packageName = "com.vardelo.zazo.lumivel",
        };

        // The key and unit id were given with spaces and are written trimmed; Rewarded goes out as
        // the number 5. Records left unset still appear, as null.
        Assert.Equal(
            "{\"adjustInfo\":null,\"ironSourceInfo\":null,\"maxInfo\":{\"sdkKey\":\"key\",\"sdkVersion\":\"12.4.1\",\"adUnits\":[{\"adUnitId\":\"unit-1\",\"adFormat\":5}]}," +
            "\"admobInfo\":null,\"facebookInfo\":null,\"packageName\":\"com.vardelo.zazo.lumivel\"}",
            QRVJson.Serialize(info));
    }

    [Fact]
    public void A_top_level_mail_array_reads_through_the_Items_wrapper()
    {
        // The two mails leave out different members, so the check covers defaults too: without
        // type and createdAt, "m2" reads as 0 for both.
        var body = Encoding.UTF8.GetBytes("[{\"id\": \"m1\", \"type\": 2, \"createdAt\": 5}, {\"id\": \"m2\", \"title\": \"Hi\"}]");

        var items = QRVSerializer.Deserialize<MailBoxItem[]>(body, resolver)!;

        Assert.Equal([("m1", MailContentType.Reward, 5L), ("m2", (MailContentType)0, 0L)], items.Select(m => (m.id!, m.type, m.createdAt)));
        Assert.Equal("m2", JsonHelper.ArrayFromJson<MailBoxItem>("[{\"id\":\"m2\"}]")[0].id);
        Assert.Empty(JsonHelper.ArrayFromJson<MailBoxItem>("[]"));
    }

    /// <summary>
    /// Null and a zero-length array must give the same results.
    /// </summary>
    public static TheoryData<string, byte[]?> EmptyBodies => new()
    {
        { "no body", null },
        { "an empty body", [] },
    };

    [Theory]
    [MemberData(nameof(EmptyBodies))]
    public void An_empty_answer_is_empty_text_an_absent_record_or_an_empty_mail_list(string name, byte[]? body)
    {
        // The requested type decides what "nothing" means: text gives "", a single record gives
        // null and a mail array gives an empty array.
        Assert.Equal("", QRVSerializer.Deserialize<string>(body, resolver));
        Assert.Null(QRVSerializer.Deserialize<ErrorMessage>(body, resolver));
        Assert.Null(QRVSerializer.Deserialize<LoginResponse>(body, resolver));
        Assert.Empty(QRVSerializer.Deserialize<MailBoxItem[]>(body, resolver)!);
        // An empty answer is a normal case, so it may not leave a single log entry.
        Assert.True(sdk.Logs.Entries.Count == 0, name);
    }

    [Fact]
    public void Text_that_is_not_UTF8_reads_as_empty_text()
    {
        // The byte 0xff can't occur in UTF-8. The whole text is dropped, including the valid 0x41
        // ('A') at the end, and no replacement characters appear.
        Assert.Equal("", QRVSerializer.Deserialize<string>([0xff, 0xfe, 0x41], resolver));
        Assert.Equal("héllo", QRVSerializer.Deserialize<string>(Encoding.UTF8.GetBytes("héllo"), resolver));
    }

    [Fact]
    public void A_record_sent_as_JSON_keeps_its_field_names_and_content_type()
    {
        var request = new RequestInfo("https://api.example.com/api/iap/sdk/inapplog", "POST");

        // This same resolver writes the event batch in MessagePackFormTests as MessagePack; a
        // record that implements ISerializableObject goes out as JSON.
        new QRVRequestResolver().Resolve(request, new PurchaseLog { orderId = "o-1", amount = 3 });

        Assert.Equal("{\"orderId\":\"o-1\",\"amount\":3}", request.GetDataString());
        Assert.Equal("application/json", request.contentType);
    }

    sealed class PurchaseLog : ISerializableObject
    {
        /// <summary>
        /// Plain public fields, so the serializer has to include fields and not only properties.
        /// </summary>
        public string orderId = "";
        public int amount;
    }
}
