using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Base of a full screen of the screen stack: set up and animated in when pushed, animated out
/// and destroyed when popped. Each step is a routine the stack waits for.
/// </summary>
public abstract class ScreenItem : Behaviour
{
    protected ScreenData? _screenData;

    public Action? OnPushSuccess { get; set; }

    public Action? OnPopSuccess { get; set; }

    /// <summary>While this screen is on top, the screens below that allow it are deactivated.</summary>
    public bool KeepScreenWork;

    /// <summary>This screen may be deactivated under a screen with <see cref="KeepScreenWork"/>.</summary>
    public bool KeepOldScreenWork;

    public bool IsPlaySoundPopup;

    /// <summary>The name of the template this screen was made from.</summary>
    public string screenName = "";

    public Canvas? canvasRoot;

    public abstract IEnumerator Setup(ScreenData screenData);

    public abstract IEnumerator OnPushScreen(ScreenData screenData);

    /// <summary>The screen is on top again after the one above it went.</summary>
    public abstract void ReSetup();

    public abstract IEnumerator OnPopScreen();

    public ScreenData? screenData => _screenData;

    public IEnumerator Push(ScreenData screenData)
    {
        _screenData = screenData;
        canvasRoot = GetComponent<Canvas>();
        yield return Setup(screenData);
        yield return OnPushScreen(screenData);
        OnPushSuccess?.Invoke();
    }

    /// <summary>Locks the screen's buttons, animates it out, reports, then destroys it time seconds later.</summary>
    public IEnumerator Back(float time)
    {
        SetButtonInteractable(false);
        yield return OnPopScreen();
        OnPopSuccess?.Invoke();
        yield return Wait.Seconds(time);
        EngineObject.Destroy(gameObject);
    }

    public void Close() => UIManager.Instance.Pop(true);

    public void SetButtonInteractable(bool interactable)
    {
        var buttons = GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Length; i++) buttons[i].interactable = interactable;
    }
}
