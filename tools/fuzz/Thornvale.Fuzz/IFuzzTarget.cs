namespace Thornvale.Fuzz;

/// <summary>
/// One parser under fuzzing. <see cref="Run"/> swallows only the rejection the parser promises
/// (its own content or format error); any other exception escapes and counts as a crash.
/// </summary>
public interface IFuzzTarget
{
    /// <summary>Set-up outside the measured loop (a world, a palette).</summary>
    void Prepare();

    void Run(byte[] input);
}
