// Keeps a tutorial panel's message box clear of the spot it points at: above the mask when the mask is in
// the lower half of the screen, below it otherwise.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MessageBeside : Behaviour
{
    public const float Gap = 40f;

    public RectTransform? message;
    public RectTransform? mask;
    public bool followMask = true;

    public void Bind(RectTransform box, RectTransform spot, bool follow)
    {
        message = box;
        mask = spot;
        followMask = follow;
    }

    protected override void LateUpdate()
    {
        if (message is null || mask is null || !followMask) return;
        var m = mask.localPosition;
        float half = (mask.sizeDelta.Y + message.sizeDelta.Y) * 0.5f + Gap;
        var at = new Vector2(0f, m.Y <= 0f ? m.Y + half : m.Y - half);
        if (message.anchoredPosition != at) message.anchoredPosition = at;
    }
}
