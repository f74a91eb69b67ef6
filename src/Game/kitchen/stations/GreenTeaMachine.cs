// The green-tea urn: brews by itself whenever one of its cups is empty and fills every empty cup at once;
// a tap on the urn serves the first full cup to a customer who wants tea and brews again.
using System.Numerics;

namespace Lumivel.Game;

public class GreenTeaMachine : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        SelfStart = true,
        Tap = BatchTap.ServeAndRestart,
        WorkEndAnimation = Lv1,
        DeliverDelay = 0.1f,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
    };

    protected override BatchProfile Profile => profile;
}
