namespace Lumivel.Backend.Ads;

/// <summary>One built-in campaign: the game it promotes, where a tap leads, its three colours (background, accent, light) and its version stamp.</summary>
public sealed record AdCampaign(string Id, string Package, string Link, IReadOnlyList<string> Colors, long Time);
