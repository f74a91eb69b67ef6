namespace QRV.Models;

/// <summary>A named counter value; the counters of one counter log are summed by name.</summary>
public sealed class CounterItem
{
    public string paramterName;
    public long value;

    public CounterItem(string paramterName, long value)
    {
        this.paramterName = paramterName;
        this.value = value;
    }
}
