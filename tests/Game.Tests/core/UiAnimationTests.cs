// The small animation components: press effect, pop in and out, staggered child pop-in, delayed
// animators, self-hiding objects, the dolphin's jump and the one-child-at-a-time switcher.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.core.UiTestBuilder;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Steps the animation components frame by frame and checks scales, active flags and timing.
/// Several tests set the time scale to zero to pin down which waits run on game time and which on
/// real time. Components that act when enabled are configured before they start, either by an
/// initializer passed to AddComponent or by building the object inactive and activating it last;
/// the helper methods keep to that order.
/// </summary>
public sealed class UiAnimationTests
{
    /// <summary>
    /// Returns the smallest and largest X scale seen over 30 frames after the tap. Only whole
    /// frames are sampled, so the true extremes can fall between two of them and callers compare
    /// with rounding.
    /// </summary>
    static (float least, float most) TapAndWatch(TestHost host, Button button)
    {
        host.Tap(button);
        float least = float.MaxValue, most = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            least = Math.Min(least, button.transform.localScale.X);
            most = Math.Max(most, button.transform.localScale.X);
        }
        return (least, most);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // presses work on a paused screen
    public void A_tapped_button_shrinks_overshoots_and_settles_at_the_scale_it_had(float timeScale)
    {
        using var host = new TestHost();
        var button = NewButton("Play", NewCanvas(), Vector2.Zero);
        button.transform.localScale = new Vector3(2f, 2f, 1f);
        var scaler = button.gameObject.AddComponent<ButtonScaler>();
        // The origin is taken from the transform when the component is added, before any press.
        Assert.Equal(new Vector3(2f, 2f, 1f), scaler.originScale);
        Time.timeScale = timeScale;

        var (least, most) = TapAndWatch(host, button);
        // With an origin of 2, the press goes down to 0.8 times (1.6) and bounces up to 1.1 times
        // (2.2).
        Assert.Equal(1.6f, least, 2);
        Assert.Equal(2.2f, most, 1);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.transform.localScale);
    }

    [Fact]
    public void An_origin_set_in_the_scene_is_where_a_press_settles()
    {
        using var host = new TestHost();
        var button = NewButton("Play", NewCanvas(), Vector2.Zero);
        button.transform.localScale = new Vector3(2f, 2f, 1f);
        // The origin is preset to 3 while the transform is at 2, so adding the component must not
        // overwrite it. The peak is then 3.3, and the button settles at 3.
        button.gameObject.AddComponent(new ButtonScaler { originScale = new Vector3(3f, 3f, 1f) });

        var (_, most) = TapAndWatch(host, button);
        Assert.Equal(3.3f, most, 1);
        Assert.Equal(new Vector3(3f, 3f, 1f), button.transform.localScale);
    }

    [Fact]
    public void A_scale_of_zero_in_the_scene_gives_an_origin_of_one()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Button");
        obj.transform.localScale = Vector3.Zero;
        // Without this replacement a press would settle at zero and leave the button invisible.
        Assert.Equal(Vector3.One, obj.AddComponent<ButtonScaler>().originScale);
    }

    /// <summary>
    /// The settings are in place before the component is added, because playOnEnable starts the
    /// animation as soon as it joins the active object.
    /// </summary>
    static ElementAnimator NewAnimator(AnimationMode mode, float delay, bool hasToDestroy, out SceneObject obj)
    {
        obj = new SceneObject("Popup");
        return (ElementAnimator)obj.AddComponent(new ElementAnimator
        {
            animationMode = mode, delay = delay, hasToDestroy = hasToDestroy, playOnEnable = true,
        });
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Appear_waits_one_frame_then_pops_to_full_size(float timeScale)
    {
        using var host = new TestHost();
        Time.timeScale = timeScale;
        NewAnimator(AnimationMode.Appear, 0f, false, out var obj);
        // The element is hidden at once, so it does not flash at full size before the pop begins.
        Assert.Equal(Vector3.Zero, obj.transform.localScale);
        host.Step();
        Assert.Equal(Vector3.Zero, obj.transform.localScale);

        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            most = Math.Max(most, obj.transform.localScale.X);
        }
        Assert.Equal(1.1f, most, 1);
        // The final scale has a Z of 0, not 1, and is compared exactly.
        Assert.Equal(new Vector3(1f, 1f, 0f), obj.transform.localScale);
    }

    [Fact]
    public void The_wait_before_a_pop_runs_on_game_time()
    {
        using var host = new TestHost();
        NewAnimator(AnimationMode.Appear, 0.5f, false, out var obj);
        Time.timeScale = 0f;
        // One real second is twice the delay, yet nothing may start while the time scale is zero.
        // Only the wait behaves this way; the pop itself also runs on a paused screen.
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, obj.transform.localScale);

        Time.timeScale = 1f;
        host.RunFor(1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), obj.transform.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disappear_shrinks_away_then_hides_or_removes_the_element(bool hasToDestroy)
    {
        using var host = new TestHost();
        var animator = NewAnimator(AnimationMode.Disappear, 0f, hasToDestroy, out var obj);
        Assert.Equal(Vector3.One, obj.transform.localScale);
        // Partway through the shrinking the object must still be active; by 0.6 seconds in total
        // it must be hidden or removed.
        host.RunFor(0.2f);
        Assert.True(obj.activeSelf);

        host.RunFor(0.4f);
        // Compares two truth values: the object is gone exactly when hasToDestroy was set.
        Assert.Equal(hasToDestroy, !EngineObject.IsAlive(obj));
        if (!hasToDestroy)
        {
            Assert.False(obj.activeSelf);
            Assert.Equal(Vector3.Zero, obj.transform.localScale);
        }
    }

    /// <summary>
    /// Builds the list inactive and activates it last, so the children exist when the controller
    /// starts. They begin at 0.9 instead of 1, which shows that the pop returns to the first
    /// child's scale and not to a fixed one. Inactive children come after the active ones.
    /// </summary>
    static ChildApearController NewList(int activeChildren, int inactiveChildren, float delay, out List<Transform> children)
    {
        var obj = new SceneObject("List");
        obj.SetActive(false);
        children = new List<Transform>();
        for (int i = 0; i < activeChildren + inactiveChildren; i++)
        {
            var child = SceneObject.Create("Item" + i, obj.transform);
            child.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
            if (i >= activeChildren) child.SetActive(false);
            children.Add(child.transform);
        }
        var list = (ChildApearController)obj.AddComponent(new ChildApearController { delay = delay });
        obj.SetActive(true);
        return list;
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.3f, 0.3f)] // the wait is real time
    [InlineData(0f, 0.3f, 0f)]   // and skipped while the game is paused
    public void Children_pop_in_one_after_another_from_the_first_childs_scale(float timeScale, float delay, float wait)
    {
        using var host = new TestHost();
        Time.timeScale = timeScale;
        var list = NewList(5, 1, delay, out var children);
        Assert.All(children, c => Assert.Equal(Vector3.Zero, c.localScale));

        var started = new float[5];
        // -1 marks a child that has not appeared yet; 0 would be a valid start time.
        Array.Fill(started, -1f);
        float t0 = Time.unscaledTime;
        float most = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            for (int i = 0; i < 5; i++)
                if (started[i] < 0f && children[i].localScale.X > 0f) started[i] = Time.unscaledTime - t0;
            most = Math.Max(most, children[4].localScale.X);
        }

        Assert.Equal(5, list.childList.Count);
        Assert.DoesNotContain(children[5], list.childList);
        // The margin of 0.06 seconds allows for the frames that pass before the first child
        // becomes visible.
        Assert.InRange(started[0], wait, wait + 0.06f);
        // Five children have four gaps of 0.05 seconds between them, so the last starts 0.2
        // seconds after the first.
        Assert.InRange(started[4] - started[0], 0.2f - 0.02f, 0.2f + 0.02f);
        // The peak lies 0.05 above the resting scale of 0.9.
        Assert.Equal(0.95f, most, 2);
        for (int i = 0; i < 5; i++) Assert.Equal(new Vector3(0.9f, 0.9f, 1f), children[i].localScale);
        Assert.Equal(Vector3.Zero, children[5].localScale); // an inactive child is reset but not shown
    }

    [Fact]
    public void A_list_without_children_does_nothing()
    {
        using var host = new TestHost();
        var list = NewList(0, 0, 0f, out _);
        host.RunFor(0.5f);
        Assert.Empty(list.childList);
        // With no first child to read a scale from, the default stays at zero.
        Assert.Equal(Vector3.Zero, list.defaultScale);
    }

    [Fact]
    public void A_delayed_animator_is_held_for_its_delay_in_game_time()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Fish");
        // Inactive while it is assembled, so that activation is what switches the animator off.
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        obj.AddComponent(new DelayActiveAnimator { animator = animator, delay = 0.5f });
        obj.SetActive(true);
        Assert.False(animator.enabled);

        Time.timeScale = 0f;
        // This paused second must not count toward the delay. The 0.4 and 0.2 seconds that follow
        // add up to 0.6 and pass the 0.5 mark.
        host.RunFor(1f);
        Assert.False(animator.enabled);
        Time.timeScale = 1f;
        host.RunFor(0.4f);
        Assert.False(animator.enabled);
        host.RunFor(0.2f);
        Assert.True(animator.enabled);
    }

    [Fact]
    public void A_self_hiding_object_hides_after_its_real_seconds_counted_from_each_showing()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Notice");
        obj.AddComponent(new DisableAfterSecond { _second = 0.5f });
        Time.timeScale = 0f;
        host.RunFor(0.3f);
        obj.SetActive(false);
        obj.SetActive(true);
        // By now 0.6 seconds have passed since the first showing but only 0.3 since the second.
        // The next 0.25 bring the second to 0.55, past its limit.
        host.RunFor(0.3f);
        Assert.True(obj.activeSelf); // the first showing's timer does not cut this one short
        host.RunFor(0.25f);
        Assert.False(obj.activeSelf);
    }

    [Fact]
    public void The_dolphin_plays_the_jump_of_its_number_when_shown()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Dolphin");
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        // The state must exist before activation, since the jump plays then; id 3 selects "Jump3".
        animator.AddState("Jump3", 1f);
        obj.AddComponent(new DolphinAnimController { animator = animator, id = 3 });
        obj.SetActive(true);
        Assert.True(animator.IsPlaying("Jump3"));
    }

    /// <summary>
    /// The children are created before the object is activated, because the switcher lists them
    /// when it is shown.
    /// </summary>
    static StateController NewSwitcher(int count, out List<SceneObject> children)
    {
        var obj = new SceneObject("Steps");
        obj.SetActive(false);
        children = new List<SceneObject>();
        for (int i = 0; i < count; i++) children.Add(SceneObject.Create("Step" + i, obj.transform));
        var switcher = obj.AddComponent<StateController>();
        obj.SetActive(true);
        return switcher;
    }

    static bool[] Shown(List<SceneObject> children) => children.Select(c => c.activeSelf).ToArray();

    [Fact]
    public void The_switcher_shows_the_first_child_and_steps_on_after_a_pause()
    {
        using var host = new TestHost();
        var switcher = NewSwitcher(3, out var children);
        Assert.Equal([true, false, false], Shown(children));

        // The current child is hidden at once, and the next appears only after the pause, so no
        // child is visible in between.
        switcher.OnChangeState(0.5f);
        Assert.Equal([false, false, false], Shown(children));
        host.RunFor(0.4f);
        Assert.Equal([false, false, false], Shown(children));
        host.RunFor(0.2f);
        Assert.Equal([false, true, false], Shown(children));
        Assert.Equal(1, switcher.stateIndex);

        switcher.OnChangeState(0f);
        // Even a pause of zero is followed by a step before the next child is checked.
        host.Step();
        Assert.Equal([false, false, true], Shown(children));

        switcher.OnChangeState(0f); // on the last child: nothing happens
        host.RunFor(0.1f);
        Assert.Equal([false, false, true], Shown(children));
        Assert.Equal(2, switcher.stateIndex);
    }

    [Fact]
    public void Showing_the_switcher_again_starts_over_without_listing_children_twice()
    {
        using var host = new TestHost();
        var switcher = NewSwitcher(2, out var children);
        switcher.OnChangeState(0f);
        host.Step();
        // Hiding and showing runs the start-up again: the index returns from 1 to 0, and the list
        // must hold 2 children, not 4.
        switcher.gameObject.SetActive(false);
        switcher.gameObject.SetActive(true);
        Assert.Equal(2, switcher.childList.Count);
        Assert.Equal(0, switcher.stateIndex);
        Assert.Equal([true, false], Shown(children));
    }
}
