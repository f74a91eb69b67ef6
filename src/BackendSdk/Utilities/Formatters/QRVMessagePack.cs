using MessagePack;
using MessagePack.Resolvers;

namespace QRV.Utilities.Formatters;

/// <summary>
/// The options every MessagePack encode and decode of the SDK uses: the SDK's formatters first, then
/// the serializer's standard and built-in ones; untrusted-data limits, since answers come from the
/// network; no compression.
/// </summary>
public static class QRVMessagePack
{
    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(GeneratedResolver.Instance, GeneratedResolverExtend.Instance, StandardResolver.Instance, BuiltinResolver.Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData)
        .WithCompression(MessagePackCompression.None);

    /// <summary>Makes <see cref="Options"/> the serializer's default for the whole process.</summary>
    public static void RegisterAsDefault() => MessagePackSerializer.DefaultOptions = Options;
}
