/*
 * Carries the parser's readable message about a bad argument to its caller.
 */
namespace Jigsaw.Desktop.Cli;

public sealed class CommandLineException(string message) : Exception(message);
