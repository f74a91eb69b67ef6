/*
 * Checks toggles, sliders and buttons by tapping them or writing their properties in a TestHost,
 * then reading their state, their graphics and the events they raised. Listeners gather the events
 * in lists or counters, so order and number can be compared and a silent change shows as a missing
 * entry. NewToggle builds the toggles for the tests that need them.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Engine.Tests.UI.UiBuilder;

namespace Lumivel.Engine.Tests.UI;

public class ControlTests
{
    static Toggle NewToggle(string name, Transform parent, Vector2 pos, List<string> log, ToggleGroup? group = null)
    {
        var bg = NewImage(name, parent, pos, new Vector2(50, 50));
        var check = NewImage(name + " check", bg.transform, Vector2.Zero, new Vector2(30, 30));
        // The mark lies over the background, so it is taken out of hit testing and a tap lands on
        // the image that carries the Toggle.
        check.raycastTarget = false;
        var t = bg.gameObject.AddComponent<Toggle>();
        t.graphic = check;
        t.group = group;
        // Added last, so that changes made during the set-up are not logged.
        t.onValueChanged.AddListener(on => log.Add(name + (on ? " on" : " off")));
        return t;
    }

    [Fact]
    public void Toggle_flips_on_tap_and_shows_its_check_mark()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var t = NewToggle("music", NewCanvas().transform, Vector2.Zero, log);

        host.Tap(t);
        Assert.True(t.isOn);
        Assert.True(t.graphic!.enabled);
        host.Tap(t);
        Assert.False(t.graphic!.enabled);

        // Nothing from here on may reach the log: the tap meets a control that is not
        // interactable, the next call is silent by contract, and the last write finds the value
        // already true.
        t.interactable = false;
        host.Tap(t);
        t.SetIsOnWithoutNotify(true);
        t.isOn = true;
        Assert.Equal(new[] { "music on", "music off" }, log);
        Assert.True(t.isOn);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var canvas = NewCanvas().transform;
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = NewToggle("a", canvas, new Vector2(-100, 0), log, group);
        var b = NewToggle("b", canvas, new Vector2(100, 0), log, group);

        host.Tap(a);
        // Switches a off before b reports on, which is the order the log has to show.
        host.Tap(b);
        host.Tap(b); // the last one on stays on
        Assert.Equal(new[] { "a on", "a off", "b on" }, log);
        Assert.False(a.isOn);
        Assert.True(b.isOn);

        log.Clear();
        // With this set, the group may end up with no toggle on, so the tap that was ignored
        // before now counts.
        group.allowSwitchOff = true;
        host.Tap(b);
        Assert.Equal(new[] { "b off" }, log);
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]      // clamped above
    [InlineData(10f, 20f, false, -5f, 10f, 0f)]  // clamped below
    [InlineData(0f, 10f, true, 3.4f, 3f, 0.3f)]  // whole numbers
    [InlineData(0f, 10f, true, 7.6f, 8f, 0.8f)]
    [InlineData(5f, 5f, false, 9f, 5f, 0f)]      // empty range
    public void Slider_value_is_clamped_and_moves_its_fill(float min, float max, bool whole, float input, float value, float normalized)
    {
        using var host = new TestHost();
        var canvas = NewCanvas().transform;
        var s = NewRect("slider", canvas, Vector2.Zero, new Vector2(200, 20)).gameObject.AddComponent<Slider>();
        var fill = NewRect("fill", s.transform, Vector2.Zero, Vector2.Zero);
        // Anchors from corner to corner and a size of zero make the width depend on the anchors
        // alone. At a share of 0.25 it has to be 50 of the slider's 200.
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        s.fillRect = fill;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        var seen = new List<float>();
        // Attached after the range is set, because raising the minimum to 10 or 5 moves the value
        // too, and that must not be counted.
        s.onValueChanged.AddListener(seen.Add);

        s.value = input;
        // Writing the same input again must not raise a second event.
        s.value = input;

        Assert.Equal(value, s.value, 5);
        // With minimum and maximum both 5, the plain share would be 0 / 0; 0 is expected instead.
        Assert.Equal(normalized, s.normalizedValue, 5);
        Assert.Equal(normalized * 200f, fill.rect.width, 3);
        Assert.Equal(value == min ? 0 : 1, seen.Count); // starts at min: no change, no event
    }

    [Fact]
    public void Slider_sets_a_filled_image_and_can_change_silently()
    {
        using var host = new TestHost();
        var s = NewRect("bar", NewCanvas().transform, Vector2.Zero, new Vector2(200, 20)).gameObject.AddComponent<Slider>();
        var fill = NewImage("fill", s.transform, Vector2.Zero, new Vector2(200, 20));
        // A filled image shows the value through its fillAmount, so the slider must leave the rect
        // at its full width of 200.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        s.fillRect = fill.rectTransform;
        int events = 0;
        s.onValueChanged.AddListener(_ => events++);

        s.SetValueWithoutNotify(0.4f);
        Assert.Equal(0.4f, fill.fillAmount, 5);
        Assert.Equal(200, fill.rectTransform.rect.width);
        s.normalizedValue = 0.5f;
        // The one event comes from the second write, as the first was silent.
        Assert.Equal(1, events);
        Assert.Equal(0.5f, fill.fillAmount, 5);
    }

    [Fact]
    public void Button_tint_follows_its_state()
    {
        using var host = new TestHost();
        var canvas = NewCanvas().transform;
        var group = NewRect("group", canvas, Vector2.Zero, new Vector2(200, 200)).gameObject.AddComponent<CanvasGroup>();
        var b = NewButton("b", group.transform, Vector2.Zero, new Vector2(100, 100));
        var img = (Image)b.targetGraphic!;
        host.Step();
        Assert.Equal(b.normalColor, img.tintColor);

        // The tint has to change at once, with no step in between, whether the button itself or a
        // group above it is switched off.
        b.interactable = false;
        Assert.Equal(b.disabledColor, img.tintColor);
        b.interactable = true;
        group.interactable = false;
        Assert.Equal(b.disabledColor, img.tintColor);
        Assert.False(b.IsInteractable());
        group.interactable = true;

        host.Tap(b);
        // The pressed colour outlasts the tap for a moment and is gone after 0.2 s, so it has to
        // be read before time moves on.
        Assert.Equal(b.pressedColor, img.tintColor);
        // The tint multiplies the image's own colour and does not replace it.
        Assert.Equal(b.pressedColor * img.color, img.drawColor);
        host.RunFor(0.2f);
        Assert.Equal(b.normalColor, img.tintColor);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_and_graphic()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var proto = SceneObject.CreatePrototype("proto", rect: true);
        proto.AddComponent<Image>();
        var pb = proto.AddComponent<Button>();
        pb.targetGraphic = proto.GetComponent<Image>();
        // Present before the copy is made, so the copy gets it too. Listeners added afterwards
        // stay with the button they were added to.
        pb.onClick.AddListener(() => log.Add("shared"));

        var canvas = NewCanvas().transform;
        var copy = EngineObject.Instantiate(pb, canvas);
        copy.onClick.AddListener(() => log.Add("copy only"));
        pb.onClick.AddListener(() => log.Add("proto only"));

        host.Tap(copy);
        Assert.Equal(new[] { "shared", "copy only" }, log);
        // The prototype's reference pointed at its own image. The copy's has to point at the
        // copy's image, or disabling the copy would tint the prototype, which the last check rules
        // out.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
        copy.interactable = false;
        Assert.Equal(Color.white, proto.GetComponent<Image>()!.tintColor);
    }
}
