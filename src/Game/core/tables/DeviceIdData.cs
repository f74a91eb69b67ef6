// A tester list ("deviceid_data", "SeasonPassDeviceId"): device identifiers or player user ids.
namespace Lumivel.Game;

public class DeviceIdData : ICheckedTable
{
    public string[]? deviceId;

    public bool Check(List<string> problems)
    {
        if (deviceId is not null) deviceId = TableCheck.Usable(deviceId, "deviceId", TableCheck.Fine, problems);
        return true;
    }

    /// <summary>Whether <paramref name="id"/> is listed, compared exactly (ordinal, case-sensitive).</summary>
    public bool CheckDeviceId(string? id)
    {
        if (deviceId is null || id is null) return false;
        foreach (var entry in deviceId)
        {
            if (string.Equals(entry, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
