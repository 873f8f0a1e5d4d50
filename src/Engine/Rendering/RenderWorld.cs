namespace Chasefield.Engine.Rendering;

/// <summary>
/// Everything a loop has to draw, kept up to date by the components themselves as they are enabled
/// and disabled: renderers, lights, scene lighting, outlines and the particle pool. The backend reads it
/// after each frame. As a loop system it advances the particles after late update (game time).
/// </summary>
public sealed class RenderWorld : ILoopSystem
{
    /// <summary>Size of the particle pool.</summary>
    public const int MaxParticles = 4096;

    public LoopPhase Phase => LoopPhase.AfterLateUpdate;

    public readonly List<MeshRenderer> MeshRenderers = new();
    public readonly List<BillboardRenderer> Billboards = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<Light> Lights = new();
    public readonly List<SceneLighting> Lighting = new();
    public readonly List<Outline> Outlines = new();
    public readonly ParticlePool Particles = new(MaxParticles);

    /// <summary>The render world of <paramref name="loop"/> (created on first use).</summary>
    public static RenderWorld Of(GameLoop loop) => loop.GetOrAddSystem(static () => new RenderWorld());

    /// <summary>The sun: first enabled light, or null.</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Ambient and fog settings: the first enabled one, or null.</summary>
    public SceneLighting? SceneLighting => Lighting.Count > 0 ? Lighting[0] : null;

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Add(m); break;
            case BillboardRenderer b: Billboards.Add(b); break;
            case LineRenderer l: Lines.Add(l); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Remove(m); break;
            case BillboardRenderer b: Billboards.Remove(b); break;
            case LineRenderer l: Lines.Remove(l); break;
        }
    }

    public void Run(float deltaSeconds) => Particles.Step(deltaSeconds);
}
