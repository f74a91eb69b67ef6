using System.Collections.Specialized;

namespace Lumivel.Engine.Tests.Http;

/// <summary>What the loopback server saw of one request.</summary>
public sealed record ReceivedRequest(string Method, string Path, string? ContentType, byte[] Body, NameValueCollection Headers);
