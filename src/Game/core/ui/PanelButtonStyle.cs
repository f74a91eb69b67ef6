// The three button looks of every panel: green goes on, orange buys, grey closes.
namespace Lumivel.Game;

public enum PanelButtonStyle
{
    Green,
    Orange,
    Grey,
}
