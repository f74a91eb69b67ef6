// The hint of the first heart objective: first the objective on the top panel, then, after a tap, the heart
// the customer shows; the second tap closes it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class HeartTutorialPanel : Behaviour
{
    public const string Funnel = "lv1_7_1_tuting_hearttarget";
    public const int FunnelStep = 20;

    public Vector3 maskPos;
    public AudioClip? popUpClip;
    public RectTransform? mask;
    public UIText? tutorialMessage;
    public Button? tapButton;
    public int clickCount;

    bool closed;

    public static HeartTutorialPanel? Spawn(HeartTutorialPanel? template, Vector3 position)
    {
        QRVController.TrackingFunnel(Funnel, FunnelStep);
        if (template is null) return null;
        var panel = TutorialPanelLayout.Copy(template);
        panel.maskPos = position;
        if (panel.tutorialMessage) panel.tutorialMessage!.text = Text("tut_heart_1");
        KitchenData.PlaySfx(panel.popUpClip);
        panel.clickCount = 0;
        if (panel.mask is not null && GetPositionForTut.Target(GetPositionForTut.ObjectiveIcon) is { } objective)
            TutorialPanelLayout.SpotOn(panel.mask, objective);
        PauseHolder.Hold(panel);
        return panel;
    }

    /// <summary>The heart icon of the seat the heart at <paramref name="position"/> belongs to.</summary>
    static Transform? HeartNear(Vector3 position)
    {
        if (CustomerFactory.Instance is not { } factory) return null;
        Transform? nearest = null;
        float best = float.MaxValue;
        foreach (var seat in factory.seats)
        {
            if (seat.GetComponent<SeatController>()?.heartIcon is not { } heart || !heart.activeInHierarchy) continue;
            float distance = Vector3.DistanceSquared(heart.transform.position, position);
            if (distance >= best) continue;
            best = distance;
            nearest = heart.transform;
        }
        return nearest;
    }

    protected override void Awake() => tapButton?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        if (closed) return;
        if (clickCount == 0)
        {
            clickCount = 1;
            if (mask is not null)
            {
                // The marker put the mask on the objective; from now on it stays on the heart.
                if (mask.GetComponent<GetPositionForTut>() is { } marker) marker.enabled = false;
                // The customer's board may still be scaling in (play is frozen): the spot goes where its heart is drawn now.
                if (HeartNear(maskPos) is { } heart) TutorialPanelLayout.SpotOn(mask, heart);
                else TutorialPanelLayout.SpotAt(mask, maskPos);
            }
            if (tutorialMessage) tutorialMessage!.text = Text("tut_heart_2");
            return;
        }
        closed = true;
        TutorialStepRunner.GiveBackAfterHint();
        PauseHolder.End(this);
        Destroy(gameObject);
    }

    protected override void OnDestroy() => PauseHolder.Release(this);

    static string Text(string key) => LocalizationManager.GetTranslationOrEnglish(key);

    public static HeartTutorialPanel CreateTemplate(string name)
    {
        var parts = TutorialPanelLayout.Build(name);
        // The first step shows the objective's icon on the top panel.
        parts.Mask.gameObject.AddComponent<GetPositionForTut>().type = GetPositionForTut.ObjectiveIcon;
        var panel = parts.Root.AddComponent<HeartTutorialPanel>();
        panel.mask = parts.Mask;
        panel.tutorialMessage = parts.Text;
        panel.tapButton = parts.Tap;
        panel.popUpClip = AudioClips.Get(TutorialPanelLayout.PopUpSound);
        return panel;
    }
}
