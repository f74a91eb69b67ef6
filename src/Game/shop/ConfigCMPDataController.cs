// Holds the consent-management setting ("Remote_CMP": remote value, else the built-in text).
namespace Lumivel.Game;

public class ConfigCMPDataController : PersistentSingleton<ConfigCMPDataController>
{
    public const string ConfigKey = "Remote_CMP";

    public ConfigCMPData configCMPData = new();

    public void LoadDefaultConfigCMPData() =>
        configCMPData = FirebaseServiceController.Instance.GetJson<ConfigCMPData>("", ConfigKey);

    public int GetTypeOfCMP() => configCMPData.type;
}
