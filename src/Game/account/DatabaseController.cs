// The cloud save. So far only the post after a save, which does nothing while no account is signed in;
// sign-in and the cloud database join with the accounts. It also shows the two purchase messages.
using Lumivel.Engine;

namespace Lumivel.Game;

public class DatabaseController : PersistentSingleton<DatabaseController>
{
    const string LoginTypeKey = "LOGIN_TYPE";
    const int NoAccount = 2;
    const string AuthUserIdKey = "ath_user_id";

    /// <summary>Posts the player record to the signed-in account's cloud node; nothing without an account.</summary>
    public void PostData()
    {
        if (Preferences.GetInt(LoginTypeKey, NoAccount) == NoAccount) return;
        var record = DataController.Instance.gameData;
        // The node is named by the record's user id, taken from the sign-in when the record has none yet.
        if (string.IsNullOrEmpty(record.userID)) record.userID = Preferences.GetString(AuthUserIdKey, "");
    }

    /// <summary>The message that restored purchases arrived.</summary>
    public MessageOverlay SpawnRestoreOverlay() =>
        MessageOverlay.Spawn("RestoreOverlay", LocalizationManager.GetTranslation("restore_title", "Restored"),
            LocalizationManager.GetTranslation("restore_success", "Your purchases have been restored."));

    /// <summary>The message that ads are removed.</summary>
    public MessageOverlay SpawnRemoveAdsSuccessOverlay() =>
        MessageOverlay.Spawn("RemoveAdsSuccessOverlay", LocalizationManager.GetTranslation("remove_ads_title", "No more ads"),
            LocalizationManager.GetTranslation("remove_ads_success", "Ads are removed. Thank you!"));
}
