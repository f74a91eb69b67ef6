// The consent step before ads start. The player's answer (accept or decline) is kept in the preferences
// and asked once; the step also counts as done 5 s of real time after it starts, answered or not, so the
// login screen never waits longer than that. The dialog stays until answered: an answer given later counts too.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class GDPRController : Behaviour
{
    public const string ConsentKey = "consent_answer";
    public const int Declined = 0;
    public const int Accepted = 1;

    /// <summary>Real seconds after which the step is done without an answer.</summary>
    public const float FallbackSeconds = 5f;

    /// <summary>The step is done; the login screen shows Play once it is.</summary>
    public bool DoneDGPR;

    /// <summary>The tracking-permission step run once the player has answered.</summary>
    public ATTPermissionRequest? attPermissionRequest;

    /// <summary>The open consent dialog, when one is asked.</summary>
    public SceneObject? dialog;

    public bool HasAnswer => Preferences.HasKey(ConsentKey);

    /// <summary>Starts the step: a known answer completes it at once, otherwise the dialog asks.</summary>
    public void ShowGDPR()
    {
        Invoke(OnFallback, FallbackSeconds, realtime: true);
        if (HasAnswer)
        {
            OnMediationReady();
            return;
        }
        dialog = BuildDialog();
    }

    /// <summary>Stores the answer, closes the dialog and completes the step.</summary>
    public void Answer(bool accept)
    {
        Preferences.SetInt(ConsentKey, accept ? Accepted : Declined);
        Preferences.Save();
        CloseDialog();
        OnMediationReady();
    }

    // The ads service would start here; it has nothing to wait for.
    void OnMediationReady()
    {
        DoneDGPR = true;
        attPermissionRequest ??= gameObject.GetComponent<ATTPermissionRequest>() ?? gameObject.AddComponent<ATTPermissionRequest>();
        attPermissionRequest.ShowATT();
    }

    // Unanswered, Play may show; the dialog waits on, and is asked again next run only if it goes unanswered.
    void OnFallback()
    {
        if (DoneDGPR) return;
        Utilities.DebugConsent("No answer after 5s");
        DoneDGPR = true;
    }

    void CloseDialog()
    {
        if (dialog) Destroy(dialog!);
        dialog = null;
    }

    SceneObject BuildDialog()
    {
        var popup = PanelBuilder.CreatePopup("ConsentDialog", "Your privacy", new Vector2(640f, 400f));
        PanelBuilder.AddText(popup.Card, "Message",
            "We use your data to show ads that fit you and to keep the game free. You can change your mind in the settings.",
            PanelBuilder.BodyFont, new Vector2(0f, 40f), new Vector2(540f, 160f));
        var accept = PanelBuilder.AddButton(popup.Card, "AcceptBtn", "Accept", PanelButtonStyle.Green, new Vector2(140f, -110f));
        accept.onClick.AddListener(() => Answer(true));
        var decline = PanelBuilder.AddButton(popup.Card, "DeclineBtn", "Decline", PanelButtonStyle.Grey, new Vector2(-140f, -110f));
        decline.onClick.AddListener(() => Answer(false));
        popup.Animator.Play(UIView.AppearState);
        return popup.Root;
    }
}
