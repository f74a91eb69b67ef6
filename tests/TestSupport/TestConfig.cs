// Which configuration texts a test host reads.
namespace Lumivel.TestSupport;

public enum TestConfig
{
    /// <summary>A folder of its own with no texts but those the test writes.</summary>
    Empty,

    /// <summary>A folder of its own holding <see cref="SmallConfig"/>'s tables: three restaurants, a few boosters and levels.</summary>
    Small,

    /// <summary>The texts shipped beside the binaries; a text the test writes goes to a copy of its own.</summary>
    Shipped,
}
