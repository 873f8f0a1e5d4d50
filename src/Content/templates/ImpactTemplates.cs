/*
 * Builds the four impact templates through one factory, Burst, so that they differ only in name
 * and particle settings.
 */
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>The short particle bursts a bullet leaves where it lands, one set per surface kind.</summary>
public static class ImpactTemplates
{
    public static readonly Template Blood = Burst("Impact Blood", ParticleSettings.Blood);
    public static readonly Template Metal = Burst("Impact Metal", ParticleSettings.Sparks);
    /// <summary>
    /// Takes the settings Concrete uses and replaces only the colour, so a change to
    /// ParticleSettings.Impact shows in both.
    /// </summary>
    public static readonly Template Dirt = Burst("Impact Dirt", ParticleSettings.Impact with { Color = new Color(0.42f, 0.3f, 0.18f) });
    public static readonly Template Concrete = Burst("Impact Concrete", ParticleSettings.Impact);

    private static Template Burst(string name, ParticleSettings settings) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleBurst>().Settings = settings;
        return o;
    });
}
