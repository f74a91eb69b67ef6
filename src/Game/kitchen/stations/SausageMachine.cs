// The sausage grill: the pork grill with its sausage shown on the grill (its first child) only while it
// holds one, no animation after a collect or a toss, and a skin the scene may keep.
using System.Numerics;

namespace Lumivel.Game;

public class SausageMachine : GrillPorkMachine
{
    protected static readonly CookingProfile SausageProfile = GrillProfile with { InstantCookOffset = new Vector3(0f, 0.4f, 0f) };

    /// <summary>Non-zero keeps the skin the scene set.</summary>
    public int checkSkin;

    protected override CookingProfile Profile => SausageProfile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        checkSkin = parts.IntOption("checkSkin");
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        if (checkSkin == 0) base.ApplyStartLooks(eventStore);
        ShowSausage(false);
    }

    protected override void PlayCookingLook()
    {
        ShowSausage(true);
        base.PlayCookingLook();
    }

    protected override void PlayEmptyLook(bool tossed) => ShowSausage(false);

    protected void ShowSausage(bool shown)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(shown);
    }
}
