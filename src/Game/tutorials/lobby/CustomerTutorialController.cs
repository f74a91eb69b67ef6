// The special-customer shop's tutorial after level 2-7 is won: it opens the shop in its tutorial form with the
// shop's explanation, gives the player customer 4001 for free (owned, in use and saved in one step, before
// anything shows it), taps the announcement away and ends on the tab of owned customers. It records no id:
// owning 4001 keeps the lobby from opening it again. It leaves going back and the clock alone.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CustomerTutorialController : LobbyHint
{
    public const int Customer = MainMenuController.SpecialCustomer;
    public const string Funnel = "lv2_7_1_tuthome_unlockCustomer";
    public const int FunnelStep = 66;
    public const float ExplainDelay = 3f, GivenDelay = 2f, AnnouncedDelay = 0.25f;

    static readonly WaitForSeconds Explain = new(ExplainDelay), Given = new(GivenDelay), Announced = new(AnnouncedDelay);

    public SceneObject? Tut1, Tut2, Tut3, Tut4, Tut5;

    /// <summary>The lobby's customer shop the tutorial works.</summary>
    public CustomerShopController? shop;

    /// <summary>Opens a copy (no parent) over a lobby with a customer shop; none without one.</summary>
    public static CustomerTutorialController? Open(CustomerTutorialController? template)
    {
        var shop = FindObjectOfType<CustomerShopController>();
        if (template is null || shop is null) return null;
        var hint = Copy(template, null);
        hint.shop = shop;
        return hint;
    }

    protected override void Start() => QRVController.TrackingFunnel(Funnel, FunnelStep);

    protected override void OnStepTap(int step)
    {
        switch (step)
        {
            case 0: OnClickTut1(); break;
            case 1: OnClickTut2(); break;
            case 2: OnClickTut3(); break;
            case 3: OnClickTut4(); break;
            default: OnClickTut5(); break;
        }
    }

    // A step's tap counts once, while the step shows.
    static bool Showing(SceneObject? step) => step is not null && IsAlive(step) && step.activeSelf;

    void Drop(ref SceneObject? step)
    {
        if (step is not null) Destroy(step);
        step = null;
    }

    public void OnClickTut1()
    {
        if (!Showing(Tut1)) return;
        Drop(ref Tut1);
        shop?.OpenShopPanel();
        shop?.OnTutorial();
        shop?.OnClickInfo(true);
        StartCoroutine(ShowAfter(Explain, Tut2));
    }

    public void OnClickTut2()
    {
        if (!Showing(Tut2)) return;
        Drop(ref Tut2);
        shop?.OnClickInfo(false);
        Show(Tut3, true);
    }

    public void OnClickTut3()
    {
        if (!Showing(Tut3)) return;
        Drop(ref Tut3);
        Give(DataController.Instance);
        LevelDataController.Instance.OnUnlockCustomer(Customer, null);
        shop?.CheckNotification();
        shop?.OnTutorial1();
        StartCoroutine(ShowAfter(Given, Tut4));
    }

    /// <summary>Customer 4001 owned, in use and saved at once, marked new for the shop's badges.</summary>
    public static void Give(DataController data)
    {
        data.OnUnlockSpecialCustomer(Customer);
        data.OnUseSpecialCustomer(Customer);
        data.SaveData(false);
        Preferences.SetInt(CustomerShopController.NewCustomerKey + Customer.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    public void OnClickTut4()
    {
        if (!Showing(Tut4)) return;
        Drop(ref Tut4);
        FindObjectOfType<UnlockCusomterPanelController>()?.OnClick();
        StartCoroutine(ShowAfter(Announced, Tut5));
    }

    public void OnClickTut5()
    {
        if (!Showing(Tut5) || IsClosed) return;
        shop?.OnClickMyCustomerTab();
        Close();
    }

    static IEnumerator ShowAfter(WaitForSeconds wait, SceneObject? step)
    {
        yield return wait;
        Show(step, true);
    }

    public static CustomerTutorialController CreateTemplate()
    {
        var hint = LobbyHintLayout.Root<CustomerTutorialController>(nameof(CustomerTutorialController));
        string[] keys = ["tut_customer_1", "tut_customer_2", "tut_customer_3", "tut_customer_4", "tut_customer_5"];
        string[] texts =
        [
            "Special customers have arrived! Let's visit their shop.",
            "Special customers come to your restaurants and pay more. Buy them with invitation coins.",
            "Here is your first special customer, for free!",
            "Welcome your new customer!",
            "Your customers are here: switch them on or off as you like.",
        ];
        var steps = new SceneObject[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            steps[i] = LobbyHintLayout.Step(hint.transform, "Tut" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), keys[i], texts[i], pointed: false).gameObject;
            steps[i].SetActive(i == 0);
        }
        (hint.Tut1, hint.Tut2, hint.Tut3, hint.Tut4, hint.Tut5) = (steps[0], steps[1], steps[2], steps[3], steps[4]);
        hint.children = steps;
        return hint;
    }
}
