// The season calendar ("SeasonPassConfig", "SeasonPassConfigTest" for testers): one entry per season.
namespace Lumivel.Game;

public class SeasonPassConfig
{
    public List<SeasonPassElementConfig> seasonPassElementConfigs = [new(), new()];
}
