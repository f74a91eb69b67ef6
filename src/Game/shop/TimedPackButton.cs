// A lobby button of a timed offer: its picture, its discount tag and the countdown its controller sets
// once a second.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TimedPackButton : Behaviour
{
    public Button? button;
    public UIText? tagText;
    public UIText? countDownText;

    public void ShowDiscount(int percent)
    {
        if (tagText is not null) tagText.text = DiscountTag(percent);
    }

    public void ShowTimeLeft(double secondsLeft)
    {
        if (countDownText is not null) countDownText.text = ToolHelper.GetTextTime(secondsLeft);
    }

    /// <summary>The tag's text of a discount: "60%\noff".</summary>
    public static string DiscountTag(int percent) =>
        percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%\noff";
}
