// A text tooltip that closes on the next press.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TxtToolTip : ToolTipBase
{
    public UIText? _text;

    public void Init(string content)
    {
        if (_text) _text!.text = content;
    }
}
