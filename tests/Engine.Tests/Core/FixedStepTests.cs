/*
 * Counts fixed updates while frames of chosen lengths are stepped by hand, and checks that they
 * follow scaled time and come before Update.
 */
namespace Lumivel.Engine.Tests.Core;

/// <summary>The fixed-step pass: 0.02 s steps of scaled time, before Update, none while the time scale is 0.</summary>
public class FixedStepTests
{
    sealed class Stepper : Behaviour
    {
        /// <summary>
        /// stepsAtUpdate keeps the count seen by the latest Update; -1 means none has run.
        /// </summary>
        public int steps, stepsAtUpdate = -1;
        protected internal override void FixedUpdate() => steps++;
        protected internal override void Update() => stepsAtUpdate = steps;
    }

    /// <summary>
    /// Steps are scaled seconds / 0.02: 2 frames of 0.5 s at scale 2 are 2 s, so 100. At scale 0.5
    /// a 0.02 s frame brings half a step, so the remainder must carry over to reach 25 in 50
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(1f, 0.1f, 10, 50)]
    [InlineData(2f, 0.5f, 2, 100)]
    [InlineData(0.5f, 0.02f, 50, 25)]
    [InlineData(0f, 0.1f, 30, 0)]
    public void Steps_follow_scaled_time(float timeScale, float dt, int frames, int steps)
    {
        using var host = new HeadlessHost();
        var stepper = new SceneObject("stepper").AddComponent<Stepper>();
        Time.timeScale = timeScale;

        for (int i = 0; i < frames; i++) host.Step(dt);

        Assert.Equal(steps, stepper.steps);
    }

    [Fact]
    public void A_frame_runs_its_steps_before_its_update_and_a_disabled_behaviour_gets_none()
    {
        using var host = new HeadlessHost();
        var stepper = new SceneObject("stepper").AddComponent<Stepper>();

        host.Step(0.1f);
        Assert.Equal((5, 5), (stepper.steps, stepper.stepsAtUpdate));
        stepper.enabled = false;
        host.Step(0.1f);
        Assert.Equal(5, stepper.steps);
        stepper.enabled = true;
        // 0.04 s gives two steps, 5 + 2 = 7. The five missed while disabled are not made up.
        host.Step(0.04f);
        Assert.Equal(7, stepper.steps);
    }
}
