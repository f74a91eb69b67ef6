/*
 * Receives a player's analytics: event batches over two POST paths with one handler, and session
 * times over a GET query. A batch is decoded to wire events by JsonBatch or MessagePackWire, Store
 * turns each named one into its kept form, and the whole list goes to the store in one call under
 * the caller's player id. An unreadable batch is refused before that call, so no part of it is
 * stored.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumivel.Backend.Store;
using Lumivel.Backend.Wire;
using MessagePack;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>Event batches (MessagePack on both of the SDK's paths, or a JSON array of the same records) and session times.</summary>
public static class AnalyticsEndpoints
{
    public static void Map(RouteGroupBuilder routes, BackendServices services)
    {
        foreach (var path in (string[])["/api/analytic/log/event/batch", "/api/analytic/log/eventbatch"])
        {
            routes.MapPost(path, async (HttpContext context) =>
            {
                var body = await BackendHttp.ReadBody(context);
                if (body is null) return BackendHttp.TooLarge();
                IReadOnlyList<WireEvent>? batch;
                // Decoding ends in one of three ways: a batch, a 413 answer for too many events,
                // or null for bytes that cannot be read. JsonBatch turns its own parse errors into
                // null, so only the MessagePack side's errors are listed here.
                try
                {
                    batch = BackendHttp.IsJson(context) ? JsonBatch(body) : MessagePackWire.ReadBatch(body, BackendHttp.MaxBatchEvents);
                }
                catch (BatchTooLargeException e)
                {
                    return BackendHttp.Message(StatusCodes.Status413PayloadTooLarge, "A batch carries at most " + BackendHttp.MaxBatchEvents + " events, not " + e.Count);
                }
                catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or OverflowException)
                {
                    batch = null;
                }
                if (batch is null) return BackendHttp.Unreadable("an event batch");
                var stored = new List<StoredEvent>(batch.Count);
                // Events with an empty name are dropped without failing the batch; if none is
                // left, the store gets an empty list and the answer is still 200.
                foreach (var item in batch)
                    if (item.Name.Length > 0) stored.Add(Store(item));
                await services.Store.AddEventsAsync(BackendHttp.Caller(context).PlayerId, stored, services.Now);
                return Results.Ok();
            });
        }

        routes.MapGet("/api/analytic/log/sessiontime", async (HttpContext context) =>
        {
            var query = context.Request.Query;
            // NumberStyles.None admits digits only: "90" passes, while "-5", "1.5" and an absent
            // value are answered with 400.
            if (!int.TryParse(query["duration"], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds)
                || !bool.TryParse(query["isFirstSessionTime"], out bool first))
                return BackendHttp.Message(StatusCodes.Status400BadRequest, "A session time needs a whole number of seconds and whether it is the first");
            await services.Store.AddSessionTimeAsync(BackendHttp.Caller(context).PlayerId, seconds, first, services.Now);
            return BackendHttp.Text("1");
        });
    }

    /// <summary>An event as kept: its parameters as a JSON array of pairs, and the time it carried as "utcTime".</summary>
    static StoredEvent Store(WireEvent item)
    {
        long? ticks = null;
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, as that flushes the JSON into it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var (name, value) in item.Parameters)
            {
                json.WriteStartArray();
                json.WriteStringValue(name);
                json.WriteStringValue(value);
                json.WriteEndArray();
                // The pair stays in the array as well. With several such parameters the last that
                // parses wins; with none, ticks remains null. For example, level = 3 and utcTime =
                // 1200 give [["level","3"],["utcTime","1200"]] and ticks of 1200.
                if (name == "utcTime" && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var t)) ticks = t;
            }
            json.WriteEndArray();
        }
        return new StoredEvent(item.Name, Encoding.UTF8.GetString(buffer.ToArray()), ticks);
    }

    /// <summary>A JSON batch: an array of {"eventName", "parameters": [{"name", "value"}]}; null when it is not one or too long.</summary>
    static IReadOnlyList<WireEvent>? JsonBatch(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array) return null;
            // Thrown rather than returned as null, so that the route can answer 413 with the count
            // instead of calling the batch unreadable. It is checked before any event is built.
            if (root.GetArrayLength() > BackendHttp.MaxBatchEvents) throw new BatchTooLargeException(root.GetArrayLength());
            var events = new List<WireEvent>();
            foreach (var item in root.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) return null;
                var name = BackendHttp.TextOf(item, "eventName");
                var parameters = new List<KeyValuePair<string, string>>();
                // Missing parameters, or ones that are no array, leave the event with an empty
                // list. An entry that is not an object is treated more strictly and refuses the
                // whole batch.
                if (item.TryGetProperty("parameters", out var list) && list.ValueKind == JsonValueKind.Array)
                {
                    foreach (var p in list.EnumerateArray())
                    {
                        if (p.ValueKind != JsonValueKind.Object) return null;
                        parameters.Add(new(BackendHttp.TextOf(p, "name"), BackendHttp.TextOf(p, "value")));
                    }
                }
                events.Add(new WireEvent(name, parameters));
            }
            return events;
        }
        catch (JsonException)
        {
            // Malformed JSON ends here, and the route answers it like any other unreadable batch.
            return null;
        }
    }

}
