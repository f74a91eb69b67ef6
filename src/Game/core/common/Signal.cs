// The lobby signals carried by the signal bus; fixed numbers.
namespace Lumivel.Game;

public enum Signal
{
    HideIconOnLoby = 0,
    ShowIconOnLoby = 1,
    IncreGemInGamePlay = 2,
    AdsRemove = 3,
    ShowTopBar = 4,
    HideTopBar = 5,
    ShowCustomerShop = 6,
    HideCustomerShop = 7,
    UpdateTextBar = 8,
    UpdateItemInformation = 9,
    ShowFocusKeyBox = 10,
    HideFocusKeyBox = 11,
    ShowAvatar = 12,
    HideAvatar = 13,
}
