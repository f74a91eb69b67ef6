// The loading screen's bar: fill image, its background, a slider showing the same value and the
// percentage text; at the end of a change the text and both images fade out.
using Lumivel.Engine;

namespace Lumivel.Game;

public class LoadingSceneController : Behaviour
{
    /// <summary>Real seconds of the fade-out.</summary>
    public const float FadeLength = 0.25f;
    public const string RotateCircleId = "RotateCircle";

    public Image? loadingForground;
    public Image? loadingBackground;
    public Slider? Slider;
    public UIText? percentTxt;

    /// <summary>Shows <paramref name="fillPercent"/> (0..1) on the fill, the slider and the text ("LOADING 82%").</summary>
    public void UpdateLoadingBar(float fillPercent)
    {
        if (loadingForground) loadingForground!.fillAmount = fillPercent;
        if (Slider) Slider!.value = fillPercent;
        if (percentTxt) percentTxt!.text = LoadingText(fillPercent);
    }

    /// <summary>The localised "loading" text and the whole percentage, worked out in single precision.</summary>
    public static string LoadingText(float fillPercent)
    {
        int percent = (int)(fillPercent * 100f);
        return LocalizationManager.GetTranslation("loading", "LOADING") + " " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Fades the text and both bar images out in real time; returns the fade's length.</summary>
    public float FadeOutScene()
    {
        if (percentTxt) percentTxt!.DoFade(0f, FadeLength).SetUpdate(true);
        Tween.To(1f, 0f, FadeLength, SetImagesAlpha, this).SetId(RotateCircleId).SetEase(Ease.OutQuad).SetUpdate(true);
        return FadeLength;
    }

    void SetImagesAlpha(float alpha)
    {
        var white = new Color(1f, 1f, 1f, alpha);
        if (loadingForground) loadingForground!.color = white;
        if (loadingBackground) loadingBackground!.color = white;
    }
}
