// The consent step before ads start: the mediation service is started, and the login screen may show Play
// once it reports that it is ready or 5 s of real time after the step began, whichever comes first. Where
// the consent-management type asks for it (1 and up) and no answer is stored, the player is asked first;
// the dialog stays until answered, and the answer (kept in the preferences) starts the service.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class GDPRController : Behaviour
{
    public const string ConsentKey = "consent_answer";
    public const int Declined = 0;
    public const int Accepted = 1;

    /// <summary>Real seconds after which the step is done without the service.</summary>
    public const float FallbackSeconds = 5f;

    /// <summary>The step is done; the login screen shows Play once it is.</summary>
    public bool DoneDGPR;

    /// <summary>The tracking-permission step run once the service is ready.</summary>
    public ATTPermissionRequest? attPermissionRequest;

    /// <summary>The open consent dialog, when one is asked.</summary>
    public SceneObject? dialog;

    public bool HasAnswer => Preferences.HasKey(ConsentKey);

    /// <summary>Starts the step; the dialog asks first when the consent type wants an answer not yet given.</summary>
    public void ShowGDPR()
    {
        Invoke(OnFallback, FallbackSeconds, realtime: true);
        var cmp = ConfigCMPDataController.Instance;
        cmp.LoadDefaultConfigCMPData();
        if (cmp.GetTypeOfCMP() >= 1 && !HasAnswer)
        {
            dialog = BuildDialog();
            return;
        }
        StartAds();
    }

    /// <summary>Stores the answer, closes the dialog and starts the service.</summary>
    public void Answer(bool accept)
    {
        Preferences.SetInt(ConsentKey, accept ? Accepted : Declined);
        Preferences.Save();
        CloseDialog();
        StartAds();
    }

    // A second step of the run finds the service started: only the fallback ends it.
    void StartAds() => MaxAdsController.Instance.InitMax(OnMediationReady);

    void OnMediationReady()
    {
        if (!this) return;
        DoneDGPR = true;
        attPermissionRequest ??= gameObject.GetComponent<ATTPermissionRequest>() ?? gameObject.AddComponent<ATTPermissionRequest>();
        attPermissionRequest.ShowATT();
    }

    void OnFallback()
    {
        if (DoneDGPR) return;
        Utilities.DebugConsent("Not ready after 5s");
        DoneDGPR = true;
    }

    void CloseDialog()
    {
        if (dialog) Destroy(dialog!);
        dialog = null;
    }

    // The settings panel has no consent switch, so the text offers no later change of mind.
    SceneObject BuildDialog()
    {
        var popup = PanelBuilder.CreatePopup("ConsentDialog", "Your privacy", new Vector2(640f, 400f));
        PanelBuilder.AddText(popup.Card, "Message",
            "The game shows ads from our ad partners, who may use data from this device to choose them. Do you agree?",
            PanelBuilder.BodyFont, new Vector2(0f, 40f), new Vector2(540f, 160f));
        var accept = PanelBuilder.AddButton(popup.Card, "AcceptBtn", "Accept", PanelButtonStyle.Green, new Vector2(140f, -110f));
        accept.onClick.AddListener(() => Answer(true));
        var decline = PanelBuilder.AddButton(popup.Card, "DeclineBtn", "Decline", PanelButtonStyle.Grey, new Vector2(-140f, -110f));
        decline.onClick.AddListener(() => Answer(false));
        popup.Animator.Play(UIView.AppearState);
        return popup.Root;
    }
}
