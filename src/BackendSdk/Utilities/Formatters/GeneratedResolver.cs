/*
 * Maps record types to their shared formatter instances for the composite resolver in
 * QRVMessagePack, which asks here first. A null answer passes the lookup on, as happens with
 * List<EventItem>, which GeneratedResolverExtend serves.
 */
using MessagePack;
using MessagePack.Formatters;
using QRV.Models;

namespace QRV.Utilities.Formatters;

/// <summary>The formatters of the SDK's records, looked up by exact type.</summary>
public sealed class GeneratedResolver : IFormatterResolver
{
    public static readonly GeneratedResolver Instance = new();

    /// <summary>
    /// Each value must implement IMessagePackFormatter of its key type, or the cast in GetFormatter
    /// throws.
    /// </summary>
    static readonly Dictionary<Type, object> formatters = new()
    {
        [typeof(List<Parameter>)] = ParameterListFormatter.Instance,
        [typeof(EventItem)] = EventItemFormatter.Instance,
        [typeof(LoginInfo)] = LoginInfoFormatter.Instance,
        [typeof(LoginResponse)] = LoginResponseFormatter.Instance,
        [typeof(Parameter)] = ParameterFormatter.Instance,
        [typeof(MailBoxItem)] = MailBoxItemFormatter.Instance,
        [typeof(MailBoxItem[])] = MailBoxItemArrayFormatter.Instance,
    };

    GeneratedResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        formatters.TryGetValue(typeof(T), out var formatter) ? (IMessagePackFormatter<T>)formatter : null;
}
