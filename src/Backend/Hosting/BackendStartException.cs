namespace Lumivel.Backend;

/// <summary>Why a backend did not start, as one line for the log.</summary>
public sealed class BackendStartException(string message) : Exception(message);
