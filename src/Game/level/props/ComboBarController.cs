// The serving streak: every dish served raises the combo; the third, fourth and fifth dish of a streak
// pay a gold bonus with a burst and a sound, the sixth starts over at one. No dish for 2 s (1.5 s in
// the top difficulty tier) breaks the streak; the top panel's countdown shows the time left.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ComboBarController : Behaviour
{
    public const float COMBO_COOLDOWN = 2f;
    public const float ProCooldown = 1.5f;
    public const float EffectSeconds = 2.6f;

    /// <summary>Where a bonus is said to come from (its gold and leaderboard point).</summary>
    public static readonly Vector3 BonusPosition = new(0f, 3.75f, 0f);

    int combo;
    public float comboTimeStamp;

    /// <summary>A combo tutorial holds the countdown until the first bonus.</summary>
    public bool isTut;

    public ComboTextController? goldBonusEffect;
    public SceneObject? combo3Effect;
    public SceneObject? combo4Effect;
    public SceneObject? combo5Effect;

    /// <summary>The gold bonus of combo 3, 4 and 5.</summary>
    public int[] combosBonus = [5, 10, 20];

    /// <summary>The sounds of combo 3, 4 and 5.</summary>
    public AudioClip?[] comboSoundSfx = [];

    (int value, string text)[] bonusTexts = [];
    Transform? worldCanvas;

    public Image? comboCountDown;
    public Image[] comboLevels = [];

    /// <summary>The player is in the top difficulty tier: the streak breaks sooner.</summary>
    public bool isPro;

    public GameController? gameController;

    public int Combo
    {
        get => combo;
        set
        {
            if (value >= 6) value -= 5;
            combo = value;
            if (combo > 2)
            {
                int step = combo - 3;
                if (step < comboSoundSfx.Length) KitchenData.PlaySfx(comboSoundSfx[step]);
                gameController?.IncreaseGold(combosBonus[step], true, BonusPosition);
                isTut = false;
            }
            comboTimeStamp = Time.time;
            for (int i = 0; i < comboLevels.Length; i++)
            {
                if (comboLevels[i]) comboLevels[i].gameObject.SetActive(i < combo);
            }
            if (combo == 0 && comboCountDown) comboCountDown!.fillAmount = 0f;
        }
    }

    float Cooldown => isPro ? ProCooldown : COMBO_COOLDOWN;

    protected override void Start()
    {
        var panel = ToppanelController.Find();
        if (panel is not null)
        {
            comboCountDown = panel.ComboCountDown;
            comboLevels = panel.ComboLevels;
        }
        gameController = FindObjectOfType<GameController>();
        Combo = 0;
        isPro = PlayerClassifyController.Instance.GetPlayerTier() == 1;
    }

    protected override void Update()
    {
        if (isTut) return;
        float d = Time.time - comboTimeStamp;
        float cooldown = Cooldown;
        if (d > cooldown) Combo = 0;
        else if (combo > 0 && comboCountDown) comboCountDown!.fillAmount = 1f - d / cooldown;
    }

    /// <summary>The burst and bonus text of a dish that reached combo 3, 4 or 5; other values show nothing.</summary>
    public void SpawnComboEffect(Vector3 position, int combo)
    {
        var template = combo switch
        {
            3 => combo3Effect,
            4 => combo4Effect,
            5 => combo5Effect,
            _ => null,
        };
        if (combo is < 3 or > 5) return;
        if (combo == 5) KitchenData.Vibrate();
        if (!IsAlive(worldCanvas)) worldCanvas = SceneObject.Find(MachineClockController.WorldCanvasName)?.transform;
        var parent = worldCanvas;
        if (template is not null) EffectPool.Show(template, position, parent, EffectSeconds);
        goldBonusEffect?.Spawn(position, parent, BonusText(combo - 3), false);
    }

    // "+ 5", made once for each bonus value.
    string BonusText(int step)
    {
        int bonus = combosBonus[step];
        if (bonusTexts.Length != combosBonus.Length) bonusTexts = new (int, string)[combosBonus.Length];
        if (bonusTexts[step].text is null || bonusTexts[step].value != bonus)
            bonusTexts[step] = (bonus, "+ " + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return bonusTexts[step].text;
    }

    /// <summary>A combo bar with its bursts and bonus text, for a gameplay scene.</summary>
    public static ComboBarController Create()
    {
        var bar = new SceneObject("ComboBar").AddComponent<ComboBarController>();
        bar.combo3Effect = BurstEffect.CreateTemplate("Combo3", Palette.Get("gold"));
        bar.combo4Effect = BurstEffect.CreateTemplate("Combo4", Palette.Get("orange"));
        bar.combo5Effect = BurstEffect.CreateTemplate("Combo5", Palette.Get("red"));
        bar.goldBonusEffect = ComboTextController.CreateTemplate();
        bar.comboSoundSfx = [AudioClips.Get("combo_3"), AudioClips.Get("combo_4"), AudioClips.Get("combo_5")];
        return bar;
    }
}
