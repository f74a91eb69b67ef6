namespace Lumivel.BackendSdk.Tests.Support;

/// <summary>The one collection every SDK test belongs to: none runs beside another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkCollection
{
    public const string Name = "SDK";
}
