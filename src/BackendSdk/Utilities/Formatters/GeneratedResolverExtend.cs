/*
 * Answers for List<EventItem> alone and returns null for other types, so the composite resolver in
 * QRVMessagePack moves on to the standard resolvers.
 */
using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>The event batch's formatter (a list of events).</summary>
public sealed class GeneratedResolverExtend : IFormatterResolver
{
    public static readonly GeneratedResolverExtend Instance = new();

    GeneratedResolverExtend()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        typeof(T) == typeof(List<EventItem>) ? (IMessagePackFormatter<T>)(object)EventItemListFormatter.Instance : null;
}
