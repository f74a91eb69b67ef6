/*
 * Loads catalog.json straight from the source tree, so an edit is tested without being copied to
 * the output folder. One test wants an empty log after loading, and the other looks up each
 * required name and wants at least one part in its drawing.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Rendering;

/// <summary>The catalog the game ships: every entry must read cleanly and the names the game uses must exist.</summary>
public class ShippedCatalogTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first one holding Lumivel.sln, and throws if it
    /// passes the drive's root without finding it.
    /// </summary>
    static string CatalogPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumivel.sln")))
                return Path.Combine(dir.FullName, "src", "Game", "assets", "sprites", "catalog.json");
        }
        throw new InvalidOperationException("Lumivel.sln not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> RequiredNames => new()
    {
        "panel_card", "button_green", "button_orange", "button_grey", "ribbon", "dim_background", "close_x",
        "coin", "ruby", "heart", "energy", "star", "padlock", "clock", "clock_fill", "progress_bar_back", "progress_bar_fill",
        "plate", "bread", "jam_jar", "sausage", "drink", "pizza", "station_body", "bin_crate", "trash_bin",
        "customer_happy", "customer_worried", "customer_angry",
        "sprite_0", "sprite_1", "sprite_2", "sprite_3", "sprite_4", "sprite_5", "sprite_6",
    };

    [Fact]
    public void Every_entry_reads_without_warnings()
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Load(CatalogPath());

        Assert.Empty(host.Logs.Lines);
        Assert.True(catalog.Count >= RequiredNames.Count);
    }

    [Theory]
    [MemberData(nameof(RequiredNames))]
    public void The_names_the_game_draws_exist(string name)
    {
        using var host = new TestHost();
        var catalog = SpriteCatalog.Load(CatalogPath());

        // TryGet is used because Get answers an unknown name with a placeholder, which would hide
        // a missing entry.
        Assert.True(catalog.TryGet(name, out var drawing), name);
        Assert.False(drawing.parts.IsEmpty);
    }
}
