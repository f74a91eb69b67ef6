// The lobby's ice-cream truck.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamController : UIView
{
    public void OnBtnIceCreamCarClick() { }
}
