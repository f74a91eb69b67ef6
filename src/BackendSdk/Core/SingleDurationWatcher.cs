namespace QRV.Core;

/// <summary>A general tracker of one key at a time, for this run only.</summary>
public sealed class SingleDurationWatcher : QRVDuration<string>
{
    static SingleDurationWatcher? instance;

    SingleDurationWatcher() : base(nameof(SingleDurationWatcher), QRVDurationMode.SingleKey, hasSave: false)
    {
    }

    public static SingleDurationWatcher GetInstance() => instance ??= new SingleDurationWatcher();

    internal static void ResetForTests() => instance = null;
}
