/*
 * Builds a scene in code for checking sprites, UI parts and sounds by eye and ear. Register only
 * hands Build to the scene manager under Name, so nothing exists until that scene is built. Build
 * then lays out the world-space half (the sprite grid and a smoke emitter placed on the same grid)
 * and the canvas half (the panel), and starts the music last. The panel is assembled through Img,
 * Text and Button, which create an object under a given parent, so positions passed to them are
 * relative to that parent.
 */
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>
/// The --showcase scene for tuning the sprite catalog: every entry as a world sprite with its
/// name, and a UI panel using the common parts (ribbon, rich text with inline sprites, filled
/// bar and pie, masked list, faded group, tinted buttons, a placeholder) beside a smoke wisp.
/// The music plays and the buttons play effects, to audition the synthesised tones.
/// </summary>
internal static class Showcase
{
    public const string Name = "Showcase";

    /// <summary>
    /// Column centres run from x = -590 to -590 + 6 * 112 = 82; a further column would move the
    /// grid towards the panel on the right.
    /// </summary>
    const int Columns = 7;
    static readonly Vector2 Cell = new(112f, 124f);
    static readonly Color Ink = Color.FromHex("#4A2C1A");

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        SpriteGrid();
        Smoke();
        Panel();
        // Music goes straight to the audio device, while the button effects go through the
        // AudioSource that Panel adds to the canvas.
        Audio.Device.PlayMusic(ToneTable.MusicName, loop: true, volume: 0.35f);
    }

    static void SpriteGrid()
    {
        // This load supplies the names and aspects for the layout; the renderers below are given
        // just the name. The path starts at the program's own folder, so the working directory
        // does not matter.
        var catalog = SpriteCatalog.Load(Path.Combine(AppContext.BaseDirectory, Palette.CatalogFile));
        int index = 0;
        foreach (var name in catalog.Names)
        {
            // Skipping before index is raised keeps the grid free of gaps.
            if (name.StartsWith("sprite_", StringComparison.Ordinal)) continue; // inline aliases of other entries
            int col = index % Columns, row = index / Columns;
            // World y points up, so later rows subtract. Index 9 gives column 2, row 1, which is
            // (-366, 166).
            var at = new Vector3(-590f + col * Cell.X, 290f - row * Cell.Y, 0f);
            var obj = new SceneObject(name);
            obj.transform.position = at;
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.sprite = name;
            // Stretched entries (panels, bars) show at their own aspect.
            float aspect = catalog.Get(name).aspect;
            // Wide entries are fixed at 96 across and tall ones at 84 high: aspect 2 gives 96 x
            // 48, aspect 0.5 gives 42 x 84. Half the greatest height is 48, which stays above the
            // label's centre at -54.
            sprite.size = aspect >= 1f ? new Vector2(96f, 96f / aspect) : new Vector2(84f * aspect, 84f);
            var label = SceneObject.Create(name + " label", obj.transform).AddComponent<TextLabel>();
            label.transform.localPosition = new Vector3(0f, -54f, 0f);
            label.text = name;
            label.fontSize = 12f;
            index++;
        }
    }

    static void Smoke()
    {
        var obj = new SceneObject("Smoke");
        // Column 6 of row 4, raised by 20: (82, -186). That is the cell of grid index 34, so a
        // catalog showing 35 or more entries would put a sprite there too.
        obj.transform.position = new Vector3(-590f + 6 * Cell.X, 290f - 4 * Cell.Y + 20f, 0f);
        var smoke = obj.AddComponent<ParticleSystem>();
        smoke.startColor = new Color(0.55f, 0.52f, 0.5f, 0.8f);
        smoke.startSize = 16f;
        smoke.startSpeed = 40f;
        smoke.startLifetime = 1.4f;
        smoke.emissionRate = 14f;
        smoke.gravity = -20f;
        smoke.playOnAwake = true;
    }

    static void Panel()
    {
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var root = canvas.transform;
        // One source is shared by the close button and the buttons at the foot of the card.
        var sound = canvas.gameObject.AddComponent<AudioSource>();

        var card = Img("Card", root, new Vector2(420f, -10f), new Vector2(420f, 600f), "panel_card");
        var ribbon = Img("Ribbon", card.transform, new Vector2(0f, 290f), new Vector2(360f, 84f), "ribbon");
        Text("Title", ribbon.transform, new Vector2(0f, 6f), new Vector2(300f, 56f), "Sweet Café", 32, TextAnchor.MiddleCenter, Color.white);
        var close = Img("Close", card.transform, new Vector2(190f, 280f), new Vector2(64f, 64f), "close_x");
        // The clip is looked up inside the handler, on each click, not while the panel is being
        // built.
        close.gameObject.AddComponent<Button>().onClick.AddListener(() => sound.PlayOneShot(AudioClips.Get("tap")));

        Text("Body", card.transform, new Vector2(0f, 190f), new Vector2(360f, 90f),
            "Serve <b>12</b> dishes and earn <color=#E0961A>300</color> <sprite=0> in <size=30>90 s</size>. Bonus: 2 <sprite=2> and 5 <sprite=1>!",
            22, TextAnchor.MiddleCenter, Ink);

        Img("BarBack", card.transform, new Vector2(-30f, 118f), new Vector2(280f, 34f), "progress_bar_back");
        // Has the same position and size as the back, because a partial fill clips the sprite
        // instead of squeezing it; the two must be moved and resized together.
        var fill = Img("BarFill", card.transform, new Vector2(-30f, 118f), new Vector2(280f, 34f), "progress_bar_fill");
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0.65f;
        Img("Star", card.transform, new Vector2(140f, 118f), new Vector2(52f, 52f), "star");

        Img("Clock", card.transform, new Vector2(-120f, 30f), new Vector2(100f, 100f), "clock");
        var pie = Img("ClockPie", card.transform, new Vector2(-120f, 30f), new Vector2(100f, 100f), "clock_fill");
        pie.color = Color.FromHex("#FF9F1CD0");
        pie.type = Image.Type.Filled;
        pie.fillMethod = Image.FillMethod.Radial360;
        // The origin is a plain int because its meaning depends on the fill method, each having
        // its own enum; set it to match fillMethod.
        pie.fillOrigin = (int)Image.Origin360.Top;
        // 0.7 of a turn is 252 degrees. Being over half a turn, it makes SpriteDrawer draw the pie
        // in two passes, a half-plane and then a 72 degree wedge.
        pie.fillAmount = 0.7f;

        var faded = SceneObject.Create("Faded", card.transform, rect: true);
        faded.rectTransform!.anchoredPosition = new Vector2(60f, 30f);
        // The alpha sits on the parent, so both images below fade without a change to their own
        // colours.
        faded.AddComponent<CanvasGroup>().alpha = 0.45f;
        Img("Lock", faded.transform, new Vector2(-40f, 0f), new Vector2(70f, 70f), "padlock");
        // This name must stay out of the catalog, or the slot no longer shows the placeholder.
        Img("Unknown", faded.transform, new Vector2(50f, 0f), new Vector2(70f, 70f), "no_such_sprite");

        // With no sprite the image is drawn as a plain rectangle in its colour, which is set next.
        var view = Img("ListView", card.transform, new Vector2(0f, -80f), new Vector2(340f, 100f), null);
        view.color = Color.FromHex("#F3DFC0");
        view.gameObject.AddComponent<RectMask2D>();
        string[] rows = ["<sprite=4> Energy full", "<sprite=3> 3 keys to open", "<sprite=6> Rush hour at 12:00", "hidden by the mask"];
        // Row centres fall at 28, -10, -48 and -86 in a view reaching down to -50, so the third
        // row is cut by the mask and the fourth lies wholly outside it.
        for (int i = 0; i < rows.Length; i++)
            Text("Row" + i, view.transform, new Vector2(10f, 28f - i * 38f), new Vector2(320f, 34f), rows[i], 22, TextAnchor.MiddleLeft, Ink);

        Button("Play", card.transform, new Vector2(-95f, -190f), "button_green", "Play", sound, "win");
        Button("Buy", card.transform, new Vector2(95f, -190f), "button_orange", "50 <sprite=0>", sound, "coin");
        Button("Later", card.transform, new Vector2(0f, -258f), "button_grey", "Later", sound, null);
    }

    static Image Img(string name, Transform parent, Vector2 at, Vector2 size, string? sprite)
    {
        // rect: true is what lets the null-forgiving access to rectTransform hold.
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    static UIText Text(string name, Transform parent, Vector2 at, Vector2 size, string text, int fontSize, TextAnchor anchor, Color color)
    {
        var rt = SceneObject.Create(name, parent, rect: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var label = rt.gameObject.AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = anchor;
        label.color = color;
        // Keeps a caption from taking the taps meant for the button beneath it.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button that plays a clip when tapped; without a clip it is shown disabled.</summary>
    static void Button(string name, Transform parent, Vector2 at, string sprite, string caption, AudioSource sound, string? clip)
    {
        var image = Img(name, parent, at, new Vector2(170f, 58f), sprite);
        var button = image.gameObject.AddComponent<Button>();
        button.interactable = clip is not null;
        if (clip is not null) button.onClick.AddListener(() => sound.PlayOneShot(AudioClips.Get(clip)));
        Text(name + "Label", image.transform, new Vector2(0f, 3f), new Vector2(160f, 50f), caption, 26, TextAnchor.MiddleCenter, Color.white);
    }
}
