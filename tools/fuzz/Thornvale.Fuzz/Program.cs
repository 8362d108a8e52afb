using SharpFuzz;
using Thornvale.Fuzz;

// One target per process, named by the first argument; the input arrives on stdin, both under
// AFL++ and when replaying a finding by hand (dotnet Thornvale.Fuzz.dll TARGET < FILE).
// Instrumented code may only run inside Fuzzer.Run, so the target is made there, on first use.
if (args.Length == 3 && args[0] == "--seeds")
{
    // Run on the build before instrumentation.
    Seeds.Write(args[1], args[2]);
    return 0;
}

if (args.Length != 1 || !Targets.All.TryGetValue(args[0], out var make))
{
    Console.Error.WriteLine($"usage: Thornvale.Fuzz TARGET < INPUT | --seeds TARGET FOLDER   targets: {string.Join(", ", Targets.All.Keys)}");
    return 2;
}

IFuzzTarget? target = null;
Fuzzer.Run(stream =>
{
    if (target is null)
    {
        target = make();
        target.Prepare();
    }

    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    target.Run(buffer.ToArray());
});
return 0;
