using System.CommandLine;
using System.CommandLine.Help;

namespace TripleHeap.Launch;

/// <summary>
/// How the programs of the house (the server, the App, the benchmarks) treat their command lines: "--help" lists the
/// options with their descriptions on standard output and exits 0; a wrong one is one line on standard error that names
/// it, and exit code 2.
/// </summary>
public static class CommandLineStyle
{
    public const string HelpHint = " (--help lists the options)";

    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int BadCommandLine = 2;

    /// <summary>
    /// Parses <paramref name="args"/>; null when they cannot be used or only asked for help, with the text to show in
    /// <paramref name="message"/> (the help, or the first error in one line).
    /// </summary>
    public static ParseResult? Parse(Command command, IReadOnlyList<string> args, out string? message, out bool helpAsked, string helpFooter = "")
    {
        // A value such as "@notes" is a value, not a file of further arguments.
        var result = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        message = null;
        helpAsked = result.Action is HelpAction;
        if (helpAsked)
        {
            using var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text });
            message = text + helpFooter;
            return null;
        }
        if (result.Errors.Count > 0)
        {
            // A token no option takes is named in the house's words, not the library's, whichever program read it.
            message = OneLine(result.UnmatchedTokens.Count > 0 && result.CommandResult.Command.TreatUnmatchedTokensAsErrors
                ? Unmatched(result.UnmatchedTokens[0])
                : result.Errors[0].Message);
            return null;
        }
        return result;
    }

    /// <summary>The problem with a token that no option or argument takes.</summary>
    public static string Unmatched(string token) =>
        token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";

    /// <summary>A problem with the command line as the one line to show.</summary>
    public static string OneLine(string problem) => problem.ReplaceLineEndings(" ").TrimEnd() + HelpHint;

    /// <summary>Shows what <see cref="Parse"/> said and gives the exit code: 0 after the help, 2 after an error.</summary>
    public static int Report(string? message, bool helpAsked)
    {
        (helpAsked ? Console.Out : Console.Error).WriteLine(message);
        return helpAsked ? 0 : BadCommandLine;
    }
}
