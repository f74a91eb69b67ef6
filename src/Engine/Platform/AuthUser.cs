namespace Lumivel.Engine;

/// <summary>A user of the authentication service: its id (the cloud save is named by it) and shown name.</summary>
public sealed record AuthUser(string UserId, string DisplayName);
