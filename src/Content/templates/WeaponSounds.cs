/*
 * Synthesises weapon sounds on first request and keeps them in one static dictionary. Assign fills
 * a weapon's clip fields, while the melee and grenade methods return new arrays around shared
 * clips. All three go through Clip, which looks up the name alone and generates samples only on a
 * miss, so each name needs one fixed set of arguments.
 */
using Chasefield.Engine.Audio;
using Chasefield.Content.Art;
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>
/// The guns' sounds, synthesised: shots are filtered noise with a fast decay (deeper and longer for
/// heavier guns), mechanical sounds are short clicks and slides.
/// </summary>
public static class WeaponSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    public static void Assign(Weapon weapon, WeaponDefinition def)
    {
        // Archetypes in neither group, such as Rifle and Revolver, get the middle shot. BareArms
        // gets no fire clip but still receives the other clips below.
        var heavy = def.Archetype is WeaponArchetype.Shotgun or WeaponArchetype.Sniper or WeaponArchetype.MachineGun or WeaponArchetype.Launcher;
        var small = def.Archetype is WeaponArchetype.Pistol or WeaponArchetype.Smg;
        weapon.audioClipFire = def.Archetype == WeaponArchetype.BareArms ? null
            : heavy ? Clip("Shot Heavy", 0.45f, 0.9f, 0.12f, 1, 7) : small ? Clip("Shot Light", 0.22f, 0.35f, 0.03f, 2, 3) : Clip("Shot", 0.3f, 0.55f, 0.06f, 3, 5);
        weapon.audioClipFireEmpty = Clip("Dry Click", 0.05f, 0.02f, 0f, 4, 1);
        weapon.audioClipHolster = Clip("Cloth Down", 0.25f, 0.12f, 0.9f, 5, 9);
        weapon.audioClipUnholster = Clip("Cloth Up", 0.25f, 0.12f, 0.9f, 6, 9);
        weapon.audioClipReload = Clip("Magazine Swap", 0.5f, 0.1f, 0.5f, 7, 2);
        weapon.audioClipReloadEmpty = Clip("Magazine Swap Slide", 0.6f, 0.1f, 0.5f, 8, 2);
        weapon.audioClipReloadOpen = Clip("Breech Open", 0.2f, 0.06f, 0.3f, 9, 2);
        weapon.audioClipReloadInsert = Clip("Shell Insert", 0.12f, 0.05f, 0.2f, 10, 1);
        weapon.audioClipReloadClose = Clip("Breech Close", 0.2f, 0.06f, 0.3f, 11, 2);
        weapon.audioClipBoltAction = Clip("Bolt Cycle", 0.35f, 0.08f, 0.4f, 12, 2);
    }

    public static AudioClip[] MeleeClips() => [Clip("Knife Swish", 0.25f, 0.2f, 0.95f, 13, 12), Clip("Knife Swish Low", 0.3f, 0.25f, 0.9f, 14, 16)];

    public static AudioClip[] GrenadeThrowClips() => [Clip("Throw", 0.3f, 0.2f, 0.95f, 15, 14)];

    /// <summary>A noise burst: <paramref name="decay"/> seconds to fade, <paramref name="smooth"/> 0..1 low-pass, taps of averaging for body.</summary>
    private static AudioClip Clip(string name, float seconds, float decay, float smooth, int seed, int taps)
    {
        if (Clips.TryGetValue(name, out var c)) return c;
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        // Xorshift never leaves a zero state, and the added 1 keeps seed 0 from producing one.
        var state = (uint)(seed * 2654435761u + 1u);
        var lp = 0f;
        var ring = new float[Math.Max(1, taps)];
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state & 0xFFFF) / 32768f - 1f;
            ring[i % ring.Length] = white;
            var avg = 0f;
            for (var k = 0; k < ring.Length; k++) avg += ring[k];
            avg /= ring.Length;
            // One-pole low-pass: smooth 0 gives a factor of 1 and passes the average through, 0.95
            // gives 0.0975, and 1 still gives 0.05, so the filter keeps moving.
            lp += (avg - lp) * (1f - smooth * 0.95f);
            var t = (float)i / Rate;
            // Decay is a time constant, not a length: the heavy shot (0.9 over 0.45 s) is still
            // near 61% when its samples run out, which leaves the closing fade to Finish. The
            // attack reaches full level after 2.5 ms, about 55 samples.
            var env = MathF.Exp(-t / Math.Max(0.01f, decay)) * Math.Min(1f, t * 400f);
            samples[i] = lp * env * 1.6f;
        }
        // Kept below full scale and faded at both ends, so a shot neither clips nor clicks.
        c = new AudioClip(name, SoundSynth.Finish(samples, 0.8f, Rate), Rate);
        Clips[name] = c;
        return c;
    }
}
