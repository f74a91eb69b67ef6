using QRV.Core;

namespace QRV.Analytics;

/// <summary>Times tasks and quests side by side (this game starts none).</summary>
public sealed class QRVTaskQuestDuration : QRVDuration<string>
{
    static QRVTaskQuestDuration? instance;

    QRVTaskQuestDuration() : base("qrv_task_duration", QRVDurationMode.MultipleKey, hasSave: true)
    {
    }

    public static QRVTaskQuestDuration GetInstance() => instance ??= new QRVTaskQuestDuration();

    internal static void ResetForTests() => instance = null;
}
