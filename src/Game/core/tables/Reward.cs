// A decoded reward list: the four currencies by amount, every other item with its amount.
namespace Lumivel.Game;

public sealed class Reward
{
    /// <summary>Rubies (item 100500).</summary>
    public int gem;
    /// <summary>Gold (item 100400).</summary>
    public int coin;
    /// <summary>Minutes of unlimited energy (item 100600).</summary>
    public int unlimited;
    /// <summary>Invitation coins (item 100800).</summary>
    public int invite;
    /// <summary>Every other item id, in input order.</summary>
    public List<int> ids = new();
    /// <summary>The amount of each entry of <see cref="ids"/>, at the same index.</summary>
    public List<int> amounts = new();
}
