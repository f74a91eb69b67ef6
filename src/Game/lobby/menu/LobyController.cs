// Keeps the lobby's frame in order: while popups are open the lobby icons slide away, and the top bar, the
// customer-shop button and the avatar come back over the popups for as long as a fly-in or a popup asks.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Moves the lobby's icons and its raised elements in answer to signals on the SignalBus, which
/// Start registers for and OnDestroy leaves. HideIcon and ShowIcon count open popups in popupcount
/// and play the animator's two states. The top bar, customer shop and avatar each have a request
/// count: a Show call raises the element over the popups through Raise, and it goes back through
/// Lower when its count is down to zero. Show requests depend on popupcount, so a popup has to
/// announce itself with HideIcon before asking for them.
/// </summary>
public sealed class LobyController : Behaviour
{
    public const string HideState = "Hide";
    public const string ShowState = "Show";
    public const float MoveSeconds = 0.2f;

    /// <summary>Over the popups: the top bar above the others.</summary>
    public const int TopBarOrder = PanelBuilder.PopupSortingOrder + 20;
    /// <summary>
    /// Above the popups but below the raised top bar, which is 16 higher.
    /// </summary>
    public const int OverPopupOrder = PanelBuilder.PopupSortingOrder + 4;

    /// <summary>
    /// Anchored Y inside the top row, where more negative is lower. Shown puts the bar's top edge
    /// 400 units below the row's top; Hidden is its place at rest.
    /// </summary>
    public const float TopBarShownY = -400f, TopBarHiddenY = 0f;
    public const float CustomerShopShownY = -400f, CustomerShopHiddenY = 0f;
    /// <summary>
    /// Measured to the avatar's bottom edge. At 130 high it covers 10 to 140 units below the row's
    /// top at rest, and 440 to 570 when shown.
    /// </summary>
    public const float AvatarShownY = -570f, AvatarHiddenY = -140f;

    public Animator? _animator;
    public RectTransform? topBar;
    public RectTransform? customerShop;
    public RectTransform? avatar;
    public bool isOnGamePlay;
    public int popupcount;
    public int requestShowTopBarCount;
    public int requestShowCustomerShopCount;
    public int requestShowAvatarCount;
    public Canvas? topbarCanvas;
    public Canvas? customerShopCanvas;
    public Canvas? avatarCanvas;

    /// <summary>
    /// Kept from Start so that OnDestroy unregisters the very delegates it registered.
    /// </summary>
    Action<object?>? hideIcon, showIcon, showTopBar, hideTopBar, showCustomerShop, hideCustomerShop, showAvatar, hideAvatar;

    protected override void Start()
    {
        hideIcon = HideIcon;
        showIcon = ShowIcon;
        showTopBar = ShowTopBar;
        hideTopBar = HideTopBar;
        showCustomerShop = ShowCustomerShop;
        hideCustomerShop = HideCustomerShop;
        showAvatar = ShowAvatar;
        hideAvatar = HideAvatar;
        var bus = SignalBus.Instance;
        bus.Register(Signal.HideIconOnLoby, hideIcon);
        bus.Register(Signal.ShowIconOnLoby, showIcon);
        bus.Register(Signal.ShowTopBar, showTopBar);
        bus.Register(Signal.HideTopBar, hideTopBar);
        bus.Register(Signal.ShowCustomerShop, showCustomerShop);
        bus.Register(Signal.HideCustomerShop, hideCustomerShop);
        bus.Register(Signal.ShowAvatar, showAvatar);
        bus.Register(Signal.HideAvatar, hideAvatar);
    }

    protected override void OnDestroy()
    {
        // A null hideIcon means Start never ran, so there is nothing to unregister. A bus that is
        // already gone needs no cleanup either.
        if (hideIcon is null || !SignalBus.IsAwake) return;
        var bus = SignalBus.Instance;
        bus.Unregister(Signal.HideIconOnLoby, hideIcon);
        bus.Unregister(Signal.ShowIconOnLoby, showIcon!);
        bus.Unregister(Signal.ShowTopBar, showTopBar!);
        bus.Unregister(Signal.HideTopBar, hideTopBar!);
        bus.Unregister(Signal.ShowCustomerShop, showCustomerShop!);
        bus.Unregister(Signal.HideCustomerShop, hideCustomerShop!);
        bus.Unregister(Signal.ShowAvatar, showAvatar!);
        bus.Unregister(Signal.HideAvatar, hideAvatar!);
    }

    /// <summary>Exactly one popup is open.</summary>
    public bool IsOnlyThisPopup() => popupcount == 1;

    public void HideIcon(object? param)
    {
        // During play popups are not counted, so popupcount stays as it was.
        if (isOnGamePlay) return;
        popupcount++;
        _animator?.Play(HideState);
    }

    public void ShowIcon(object? param)
    {
        if (isOnGamePlay) return;
        popupcount--;
        // With two popups open, closing one takes the count from 2 to 1 and the icons stay away;
        // closing the second reaches 0 and brings them back.
        if (popupcount > 0) return;
        _animator?.Play(ShowState);
        topBar?.DoAnchorPos(new Vector2(topBar.anchoredPosition.X, TopBarHiddenY), MoveSeconds);
    }

    public void ShowTopBar(object? param)
    {
        // Play is let through even at a count of 0, because HideIcon does not count popups there
        // and the bar could otherwise not be raised.
        if (popupcount <= 0 && !isOnGamePlay) return;
        requestShowTopBarCount++;
        Raise(topBar, ref topbarCanvas, TopBarOrder, TopBarShownY);
    }

    public void HideTopBar(object? param)
    {
        requestShowTopBarCount--;
        // Two requests need two releases: the first leaves 1 and the bar stays up, the second
        // reaches 0 and lowers it.
        if (requestShowTopBarCount <= 0) Lower(topBar, topbarCanvas, TopBarHiddenY);
    }

    public void ShowCustomerShop(object? param)
    {
        if (popupcount <= 0) return;
        requestShowCustomerShopCount++;
        Raise(customerShop, ref customerShopCanvas, OverPopupOrder, CustomerShopShownY);
    }

    public void HideCustomerShop(object? param)
    {
        requestShowCustomerShopCount--;
        if (requestShowCustomerShopCount <= 0) Lower(customerShop, customerShopCanvas, CustomerShopHiddenY);
    }

    public void ShowAvatar(object? param)
    {
        if (popupcount <= 0) return;
        requestShowAvatarCount++;
        Raise(avatar, ref avatarCanvas, OverPopupOrder, AvatarShownY);
    }

    public void HideAvatar(object? param)
    {
        requestShowAvatarCount--;
        if (requestShowAvatarCount <= 0) Lower(avatar, avatarCanvas, AvatarHiddenY);
    }

    // Over the popups: a canvas of its own sorted above them, and the element slid into view.
    static void Raise(RectTransform? element, ref Canvas? canvas, int order, float y)
    {
        if (element is null) return;
        // Lower destroys the canvas but the field still refers to it, hence the IsAlive test
        // before reuse. The new one is stored through the ref for the next call.
        if (canvas is null || !IsAlive(canvas)) canvas = element.gameObject.GetComponent<Canvas>() ?? element.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = order;
        element.DoAnchorPos(new Vector2(element.anchoredPosition.X, y), MoveSeconds);
    }

    static void Lower(RectTransform? element, Canvas? canvas, float y)
    {
        if (element is null) return;
        var move = element.DoAnchorPos(new Vector2(element.anchoredPosition.X, y), MoveSeconds);
        // The canvas goes only after the slide ends, so the element stays above the popups while
        // it moves. It is checked again then, since it may have been destroyed in the meantime.
        move.OnComplete(() =>
        {
            if (canvas is not null && IsAlive(canvas)) Destroy(canvas);
        });
    }
}
