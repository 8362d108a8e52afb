using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.Desktop.Scripting;

namespace Thornvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Platform.Diagnostics.StartupProfile.Begin();
        WindowsConsole.AttachToParent();
        try
        {
            var options = HostOptionsParser.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(HostOptionsParser.HelpText);
                Console.Out.WriteLine();
                Console.Out.Write(InputScript.FormatHelp);
                return 0;
            }

            if (options.Version)
            {
                Console.Out.WriteLine(Platform.Application.GameVersion.Line);
                return 0;
            }

            if (options.CheckSavesDirectory is { } folder) return Soak.SaveCheck.Report(folder, Console.Out);
            return HostRun.Run(options, Console.Out, Console.Error);
        }
        catch (Exception error) when (error is UsageException or InputScriptException)
        {
            Console.Error.WriteLine("thornvale: " + error.Message);
            return UsageException.ExitCode;
        }
    }
}
