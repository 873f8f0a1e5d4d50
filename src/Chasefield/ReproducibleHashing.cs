using System.Runtime.CompilerServices;

namespace Chasefield;

/// <summary>
/// Combined hash codes (<see cref="HashCode"/>) are salted with a random number per process. The physics
/// library keeps its candidate contact pairs in a table ordered by such hashes, so the order in which new
/// contacts are solved, and with it the last bits of every body's motion, changed from one process to the
/// next: two copies of the same fixed-step run agreed for tens of thousands of frames and then parted.
/// A run with a fixed frame time fixes that salt before anything hashes, so every copy walks the same order.
/// </summary>
internal static class ReproducibleHashing
{
    /// <summary>The salt of reproducible runs (any constant does).</summary>
    public const uint Salt = 0x5EED_C0DE;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SaltOf(HashCode owner);

    /// <summary>Whether the command line asks for a fixed frame time (looked at before it is parsed).</summary>
    public static bool Wanted(string[] args) => args.Any(a => a == "--fixed-dt" || a.StartsWith("--fixed-dt=", StringComparison.Ordinal));

    /// <summary>Fixes the salt; must run before the first combined hash is made. False when this runtime
    /// keeps it elsewhere (the run then goes on as before, with a warning later).</summary>
    public static bool Fix()
    {
        try
        {
            // The salt is made by the type's static constructor, which must have run before it is replaced.
            RuntimeHelpers.RunClassConstructor(typeof(HashCode).TypeHandle);
            SaltOf(default) = Salt;
            return SaltOf(default) == Salt;
        }
        catch (Exception ex) when (ex is MissingFieldException or MissingMemberException or BadImageFormatException)
        {
            return false;
        }
    }
}
