namespace Chasefield.Engine.Testing;

public static class HarnessInputExtensions
{
    /// <summary>Scripted devices writing the input of the next stepped frame.</summary>
    public static HarnessInput Input(this Harness harness) => new(harness);
}
