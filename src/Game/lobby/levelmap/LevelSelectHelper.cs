// The pre-level helper that proposes a booster before a level starts. Its popup comes with the pre-level
// boosters; until then it never asks to show, and Play starts the level at once.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LevelSelectHelper : Behaviour
{
    /// <summary>Whether the helper popup should come before the level starts.</summary>
    public bool CanShowHelper() => false;
}
