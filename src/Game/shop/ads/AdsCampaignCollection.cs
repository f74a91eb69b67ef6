// The campaign server's answer, also kept as the last one in "ads_inhouse_data.dat".
namespace Lumivel.Game;

public class AdsCampaignCollection
{
    public int code;

    /// <summary>Null when the server sent none.</summary>
    public List<AdsCampaign>? result;

    /// <summary>No campaign held has both the campaign's id and its version stamp.</summary>
    public bool IsCampaignNew(AdsCampaign campaign)
    {
        if (result is null) return true;
        foreach (var held in result)
            if (held.id == campaign.id && held.time == campaign.time) return false;
        return true;
    }
}
