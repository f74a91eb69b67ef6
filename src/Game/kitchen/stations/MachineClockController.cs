// A station's clock: the cooking face fills while food cooks, the ready face fills through the burn
// window and gives way to the pulsing warning face past the threshold; the anti face stands in while the
// no-over-cook booster holds the food.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class MachineClockController : Behaviour
{
    public const string WorldCanvasName = "CanvasWorld";
    public const int CookingFace = 0;
    public const int ReadyFace = 1;
    public const int WarningFace = 2;

    /// <summary>The visible face, -1 for none.</summary>
    public int currentActiveClock = -1;

    /// <summary>Cooking, ready and warning faces, in that order.</summary>
    public SceneObject[] clocks = [];
    public SceneObject? antiClock;

    /// <summary>One fill per face, same order.</summary>
    public ClockFace[] clockFillLayers = [];
    public float fillThreshold = 0.75f;

    /// <summary>A copy of this template at <paramref name="spawnPos"/>, under the scene's world canvas.</summary>
    public MachineClockController Spawn(Vector3 spawnPos)
    {
        var canvas = SceneObject.Find(WorldCanvasName);
        var copy = Instantiate(this, spawnPos, canvas?.transform);
        copy.transform.localEulerZ = 0f;
        return copy;
    }

    public void SetFillAmount(float fillAmount, bool isCooking)
    {
        if (isCooking)
        {
            if (currentActiveClock != CookingFace)
            {
                HideCurrent();
                currentActiveClock = CookingFace;
                ShowClock(CookingFace);
            }
        }
        else if (fillAmount > fillThreshold)
        {
            if (currentActiveClock != WarningFace)
            {
                HideCurrent();
                currentActiveClock = WarningFace;
                clocks[WarningFace].SetActive(true);
            }
        }
        else if (currentActiveClock != ReadyFace)
        {
            HideCurrent();
            currentActiveClock = ReadyFace;
            ShowClock(ReadyFace);
        }
        clockFillLayers[currentActiveClock].fillAmount = fillAmount;
    }

    /// <summary>Shows a face with a half-second scale-in and hides the anti face.</summary>
    public void ShowClock(int index)
    {
        var face = clocks[index];
        face.SetActive(true);
        antiClock?.SetActive(false);
        face.transform.localScale = Vector3.Zero;
        face.transform.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutQuint);
    }

    /// <summary>Hides every face; shows the anti face exactly when asked to.</summary>
    public void HideClock(bool isAntiClock)
    {
        for (int i = 0; i < clocks.Length; i++) clocks[i].SetActive(false);
        currentActiveClock = -1;
        antiClock?.SetActive(isAntiClock);
    }

    public void Dispose()
    {
        if (IsAlive(gameObject)) Destroy(gameObject);
    }

    void HideCurrent()
    {
        if (currentActiveClock >= 0) clocks[currentActiveClock].SetActive(false);
    }
}
