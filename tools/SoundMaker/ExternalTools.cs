using System.ComponentModel;
using System.Diagnostics;

namespace Tavrin.Tools.SoundMaker;

/// <summary>Runs espeak-ng and sox. Arguments go to the program one by one (no shell), so manifest text is never parsed as a command.</summary>
internal static class ExternalTools
{
    public const string EspeakNg = "espeak-ng";
    public const string Sox = "sox";
    private const string InstallHint = "Install them with: apt-get install -y espeak-ng sox libsox-fmt-all";

    /// <summary>Fails with the install command when a program is missing, or when sox cannot write OGG Vorbis.</summary>
    public static void Require(IEnumerable<string> programs)
    {
        foreach (var program in programs)
        {
            string output;
            try
            {
                output = Run(program, [program == Sox ? "-h" : "--version"]);
            }
            catch (ToolFailure)
            {
                throw new ToolFailure($"{program} is not installed or does not run; it is needed only to re-make the sounds. {InstallHint}");
            }
            if (program == Sox && !output.Split(' ', '\n').Contains("vorbis"))
                throw new ToolFailure($"This sox cannot write OGG Vorbis. {InstallHint}");
        }
    }

    /// <summary>Runs <paramref name="program"/> to its end and gives its standard output; a failure carries its error output.</summary>
    public static string Run(string program, IEnumerable<string> arguments, string? input = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = input is not null,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new ToolFailure($"{program} could not be started.");
        }
        catch (Win32Exception exception)
        {
            throw new ToolFailure($"{program} could not be started: {exception.Message}");
        }
        using (process)
        {
            if (input is not null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            // Both streams are drained at once, so a program that fills one of them never blocks.
            var errorRead = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            string error = errorRead.GetAwaiter().GetResult();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new ToolFailure($"{program} {string.Join(' ', start.ArgumentList)} failed ({process.ExitCode}): {error.Trim()}");
            return output + error;
        }
    }
}
