// The Play hint of the level map: it waits 3 s (the map settles meanwhile, and the player may press Play
// alone), then shows its spot on Play. The tap presses Play for the player and turns going back on again.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PlayBtnTutorialPanel : LobbyHint
{
    public const float ShowDelay = 3f;
    public const string AnalyticsEvent = "tut_playbtn_click";
    public const string TextKey = "tut_play_level";

    static readonly WaitForSeconds Delay = new(ShowDelay);

    protected override void Start()
    {
        ShowChildren(false);
        StartCoroutine(ShowFirstStepAfter(Delay, sound: true));
    }

    protected override Transform? FirstStepTarget => LevelSelectorController.Instance?.playBtn?.transform;

    protected override void OnStepTap(int step) => OnClick();

    public void OnClick()
    {
        if (IsClosed) return;
        PlatformServices.Analytics.LogEvent(AnalyticsEvent, []);
        LevelSelectorController.Instance?.OnClickPlay();
        UIController.Instance.CanBack = true;
        Close();
    }

    public static PlayBtnTutorialPanel CreateTemplate(string name) => LobbyHintLayout.OneStep<PlayBtnTutorialPanel>(name, TextKey, "Tap Play to start the level!");
}
