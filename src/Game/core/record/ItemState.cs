// One booster held by the player: its count, the one free claim, and the seconds of timed unlimited use.
namespace Lumivel.Game;

public class ItemState
{
    public int id = 100000;
    public int quantity;
    public bool hasClaimFree;
    /// <summary>Seconds of timed unlimited use left.</summary>
    public int time;
    /// <summary>Local-clock seconds since 2000-01-01 when <see cref="time"/> was last counted down or added to.</summary>
    public double timeStamp;

    public ItemState() { }

    public ItemState(int id) => this.id = id;

    public ItemState(int id, int quantity)
    {
        this.id = id;
        this.quantity = quantity;
    }

    public bool HasClaimFree
    {
        get => hasClaimFree;
        set => hasClaimFree = value;
    }
}
