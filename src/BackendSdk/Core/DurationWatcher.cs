namespace QRV.Core;

/// <summary>A general tracker of any number of keys, kept across runs.</summary>
public sealed class DurationWatcher : QRVDuration<string>
{
    static DurationWatcher? instance;

    DurationWatcher() : base(nameof(DurationWatcher), QRVDurationMode.MultipleKey, hasSave: true)
    {
    }

    public static DurationWatcher GetInstance() => instance ??= new DurationWatcher();

    internal static void ResetForTests() => instance = null;
}
