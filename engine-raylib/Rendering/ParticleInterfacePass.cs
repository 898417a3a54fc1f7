namespace Engine.RaylibBackend;

/// <summary>Draws the particles of interface effects just over the interface canvases they belong to.</summary>
internal sealed class ParticleInterfacePass : IDrawPass
{
    readonly ParticleRenderer particles;

    public ParticleInterfacePass(ParticleRenderer particles) { this.particles = particles; }

    public int Order => InterfaceDrawPass.DrawOrder + 1;

    public void Draw(Runtime runtime)
    {
        var draw = runtime.GetService<Draw2D>();
        if (draw == null) return;
        particles.DrawInterface(RenderWorld.For(runtime), draw.Height);
    }

    // The renderer that owns the particle texture releases it.
    public void Dispose() { }
}
