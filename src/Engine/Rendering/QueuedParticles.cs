namespace Lumivel.Engine;

/// <summary>A particle system to draw this frame and the canvas it draws with (null: in the world).</summary>
public readonly record struct QueuedParticles(ParticleSystem system, Canvas? canvas);
