// The consent-management setting of the configuration key "Remote_CMP".
namespace Lumivel.Game;

public class ConfigCMPData
{
    /// <summary>0: no consent dialog; 1 and up: the player is asked before ads start.</summary>
    public int type;
}
