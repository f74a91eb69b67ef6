/*
 * Returns the SDK's static state to its starting values through the classes' own resets and two
 * direct QRVUser assignments; static state added elsewhere must be reset here too, or it leaks
 * into the next test.
 */
using QRV.Analytics;
using QRV.Users;

namespace QRV.Core;

/// <summary>Puts every piece of the SDK's process-wide state back as a fresh process has it (tests).</summary>
internal static class SdkState
{
    internal static void Reset()
    {
        QRVCoreBase.ResetStatics();
        QRVCore.ResetStaticsForTests();
        QRVInitialization.ResetForTests();
        DomainHelper.ResetForTests();
        Constants.ResetForTests();
        QRVUser.queueParams = new Dictionary<string, object>(StringComparer.Ordinal);
        QRVUser.delayRoutine = null;
        NotificationManager.ResetStatics();
        QRVLevelDuration.ResetForTests();
        QRVLevelMiniGameDuration.ResetForTests();
        QRVTaskQuestDuration.ResetForTests();
        QRVSessionTime.ResetForTests();
        // Only drops the singleton reference, so the next GetInstance call constructs a new one.
        QRVTotalTimePlay.ResetForTests();
        DurationWatcher.ResetForTests();
        SingleDurationWatcher.ResetForTests();
    }
}
