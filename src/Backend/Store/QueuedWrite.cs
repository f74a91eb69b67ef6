namespace Lumivel.Backend.Store;

/// <summary>One change waiting for the writer: what it does in the open transaction, and how its caller hears that it was committed or failed.</summary>
public sealed record QueuedWrite(Action<SqliteSession> Apply, Action Acknowledge, Action<Exception> Fail);
