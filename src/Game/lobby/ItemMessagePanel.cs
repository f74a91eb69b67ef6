// The message of a booster that is still locked, in its least form until the lobby's panel is built: the
// message shows as a notice.
namespace Lumivel.Game;

public static class ItemMessagePanel
{
    public static void Show(string message)
    {
        if (message.Length > 0) UIController.Instance.SpawnNotice(message);
    }
}
