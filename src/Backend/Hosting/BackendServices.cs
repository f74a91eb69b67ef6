using Lumivel.Backend.Ads;
using Lumivel.Backend.Ranking;
using Lumivel.Backend.Store;

namespace Lumivel.Backend;

/// <summary>What every route group uses: the store, the clock, the tokens, the ranking events, the ads, the remote values and the log.</summary>
public sealed class BackendServices(IBackendStore store, TimeProvider clock, BackendSettings settings, BackendLog log, string dataFolder)
{
    public IBackendStore Store { get; } = store;
    public TimeProvider Clock { get; } = clock;
    public BackendSettings Settings { get; } = settings;
    public BackendLog Log { get; } = log;
    public TokenService Tokens { get; } = new(store, clock, settings.TokenLifetime);
    public RankingService Ranking { get; } = new(store, RankingCatalog.BuiltIn, settings, clock);
    public AdCatalog Ads { get; } = AdCatalog.BuiltIn;
    public RemoteValues RemoteValues { get; } = new(dataFolder, settings.RemoteValues, log);

    public long Now => Clock.GetUtcNow().ToUnixTimeMilliseconds();
}
