// The lobby's full-screen click-blocking layer. Most holders only swallow taps. While a fly-in holds it, the
// player's last tap (or back key) is kept instead: the control under the finger is remembered, and when the
// layer drops it gets the tap, provided it is still shown and nothing covers it by then; a kept back key
// closes the top panel then. So nothing opens or is claimed mid-flight, and no tap is lost.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ClickBlocker : Behaviour, ITapHandler
{
    /// <summary>The layer's full-screen picture, the raycast target that swallows taps.</summary>
    public Image? layer;

    /// <summary>A fly-in holds the layer: its last tap waits for the layer to drop.</summary>
    public bool keepsTaps;

    SceneObject? keptTarget;
    bool keptBack;

    /// <summary>The layer swallows taps from now on and forgets what a fly-in kept.</summary>
    public void Swallow()
    {
        keepsTaps = false;
        keptTarget = null;
        keptBack = false;
    }

    void ITapHandler.OnTap()
    {
        if (!keepsTaps) return;
        keptTarget = ControlBelow(Input.TapScreenPosition);
        keptBack = false;
    }

    /// <summary>The back key while the layer is up: kept like a tap during a fly-in, else dropped.</summary>
    public void KeepBack()
    {
        if (!keepsTaps) return;
        keptBack = true;
        keptTarget = null;
    }

    /// <summary>
    /// The layer has dropped: the kept tap reaches its control, or the kept back key the top panel. True when
    /// something of the player's was honoured.
    /// </summary>
    public bool Release()
    {
        var target = keptTarget;
        bool back = keptBack;
        Swallow();
        if (back) return Back();
        if (target is null || !IsAlive(target) || !target.activeInHierarchy || target.rectTransform is not { } rect) return false;
        // Covered by a panel or scrolled away since: dropped, rather than landing on whatever is there now.
        if (!ReferenceEquals(Input.TapTargetAt(UIGeometry.ScreenCenter(rect)), target)) return false;
        foreach (var handler in target.GetComponents<ITapHandler>())
            if (handler is not Behaviour { isActiveAndEnabled: false }) handler.OnTap();
        return true;
    }

    static bool Back()
    {
        var ui = UIController.Instance;
        ui.DropDestroyedPanels();
        if (!ui.CanBack || ui.StackLenght == 0) return false;
        ui.BackAction(null);
        return true;
    }

    // What the tap would have reached without the layer.
    SceneObject? ControlBelow(Vector2 point)
    {
        if (layer is null) return null;
        layer.raycastTarget = false;
        var below = Input.TapTargetAt(point);
        layer.raycastTarget = true;
        return below;
    }
}
